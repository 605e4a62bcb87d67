/*
 * Covers a robot's death, revival and weapon list, using a small rag doll with one limb. Death and
 * revival both arrive as the OnNpcDie event, whose first argument is true for dying and false for
 * standing up again. The limb's body shows the physical side: it is pushed on death and becomes
 * kinematic on revival. The robot counts its own time since death and raises OnAfterDead when the
 * reborn interval has passed.
 */
using System.Numerics;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Combat.Actors.Support;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Actors.Behavior;

public class RobotAnimatorTests : CombatFixture
{
    [Fact]
    public void A_robot_killed_without_a_force_direction_falls_backwards()
    {
        var (robot, limb) = Robot();

        // No direction is passed, so the robot has to choose one itself: backwards, which is
        // negative Z here.
        robot.Call(EEVT.OnNpcDie, true);
        Host.RunFrames(3);

        Assert.True(robot.IsDead);
        Assert.True(limb.Position.Z < -0.05f, "the limb moved " + limb.Position);
    }

    [Fact]
    public void Death_reported_again_while_dead_keeps_its_fall_and_timer()
    {
        var (robot, limb) = Robot();
        robot.Call(EEVT.OnNpcDie, true, new Vector3(0, 0, 1));
        var diedAt = robot._DieTime;
        // Letting time pass makes a restarted timer visible, since it would then differ from the
        // recorded one.
        Host.RunFrames(3);
        var speed = limb.Velocity;

        robot.Call(EEVT.OnNpcDie, true, new Vector3(0, 0, 1));

        Assert.Equal(diedAt, robot._DieTime);
        // A second push would add to the limb's velocity. Gravity is off for the limb, so it
        // cannot alter the speed either.
        Assert.Equal(speed, limb.Velocity);
    }

    [Fact]
    public void A_revived_robot_stands_with_its_pelvis_centred()
    {
        var (robot, limb) = Robot();
        var pelvis = robot.FulcrumObject!;
        robot.Call(EEVT.OnNpcDie, true);
        Host.RunFrames(20);
        // Displaces the pelvis by hand, so that the zero checked after revival must come from the
        // robot putting it back.
        pelvis.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 0.1f);

        robot.Call(EEVT.OnNpcDie, false);

        Assert.Equal(Vector3.Zero, pelvis.Transform.LocalPosition);
        Assert.True(limb.IsKinematic);
        // The limb returns to the local position it was given when the robot was built, whatever
        // the fall did to it.
        Assert.Equal(new Vector3(0, 1.5f, 0), limb.Transform.LocalPosition);
    }

    [Fact]
    public void After_dead_is_called_once_after_the_reborn_interval_and_not_before()
    {
        var (robot, _) = Robot();
        // One second is 60 frames. The handler must not have run at 55, must have run once at 65,
        // and must still stand at one 120 frames later.
        robot.RebornInterval = 1f;
        var calls = 0;
        robot.AttachMethod(EEVT.OnAfterDead, _ =>
        {
            calls++;
            return null;
        });
        robot.Call(EEVT.OnNpcDie, true);

        Host.RunFrames(55);
        Assert.Equal(0, calls);
        Host.RunFrames(10);
        Assert.Equal(1, calls);
        Host.RunFrames(120);
        Assert.Equal(1, calls);
        Assert.True(robot.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_robot_keeps_its_first_weapon_and_a_refused_switch_answers_minus_one()
    {
        var (robot, _) = Robot();
        var gun = new SceneObject("Gun").AddComponent<WeaponComponent>();
        var first = robot.AddEquipment("Rifle", gun.SceneObject, null, null, null)!;

        Assert.Same(first, robot.GetValue(EP.CurrentEquipment, null));
        // Slot 0 holds the only weapon, which is already in hand, and slot 5 does not exist; both
        // are refused with the same answer.
        Assert.Equal(-1, robot.SwitchEquipment(0));
        Assert.Equal(-1, robot.SwitchEquipment(5));
        // The name is already taken, so the call returns null and logs the reason, even though no
        // gun object is given.
        Assert.Null(robot.AddEquipment("Rifle", null, null, null, null));
        Assert.Contains(Messages, m => m.Contains("AddEquipment Failed: Equipment=Rifle is already exist"));
    }

    /// <summary>A robot "Bot" with a body "HL_Bot" holding a pelvis and one rag-doll limb, loaded and running.</summary>
    private (RobotAnimatorComponent Robot, PhysicsBody Limb) Robot()
    {
        var go = new SceneObject("Bot");
        go.AddComponent<CapsuleShape>();
        var body = new SceneObject("HL_Bot");
        body.Transform.SetParent(go.Transform, false);
        var pelvis = new SceneObject("Bip001 Pelvis");
        pelvis.Transform.SetParent(body.Transform, false);
        var limbObject = new SceneObject("Limb");
        limbObject.Transform.SetParent(pelvis.Transform, false);
        limbObject.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        limbObject.AddComponent<BoxShape>();
        var limb = limbObject.AddComponent<PhysicsBody>();
        limb.UseGravity = false;
        var mount = new SceneObject("Weapon_1");
        mount.Transform.SetParent(go.Transform, false);
        var robot = go.AddComponent<RobotAnimatorComponent>();
        Context.CreateEntity(go).Load();
        // Set after Load, so the robot counts as running before any test advances a frame.
        robot.Property.IsRunning = true;
        return (robot, limb);
    }
}
