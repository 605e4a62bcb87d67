/*
 * Checks shooting by robots and by the player, from trigger to damage. Robot tests call Shoot
 * directly, while player tests press the mouse through Hold and let the host's frames fire the
 * weapon. Results are read from the weapon's bullets, the target's hit points, the shot counter
 * under EP.IsShoot and the context values for hits and defeats. Robot and Player bind and start
 * the weapon, load the fire component and only then publish the current equipment.
 */
using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Combat.Actors.Support;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Actors.Behavior;

public class FireTests : CombatFixture
{
    [Fact]
    public void A_robots_shot_that_first_meets_its_own_kind_spends_the_bullet_but_hurts_and_shows_nothing()
    {
        var shooter = Robot("Shooter", Vector3.Zero);
        shooter.SceneObject.Tag = "Red";
        var mate = Actor("Mate", HealthComponent.RedCamp, position: new Vector3(0, 0, 5));
        mate.SceneObject.Tag = "Red";
        Host.RunFrames(2);

        shooter.Shoot();

        Assert.Equal(29, shooter.Weapon!.CurrentBullets);
        // Ten is the untouched health: the same shot at an enemy in the next test leaves nine.
        Assert.Equal(10, mate.CurrentHP);
        Assert.Equal(0, ActiveUnderRoot("Bullet"));
    }

    [Fact]
    public void A_robots_shot_hurts_an_enemy_and_a_later_miss_starts_at_its_own_muzzle()
    {
        var shooter = Robot("Shooter", Vector3.Zero);
        shooter.SceneObject.Tag = "Red";
        var enemy = Actor("Enemy", HealthComponent.BlueCamp, position: new Vector3(0, 0, 5));
        enemy.SceneObject.Tag = "Blue";
        Host.RunFrames(2);
        shooter.Shoot();
        Assert.Equal(9, enemy.CurrentHP);

        // Moving 20 along x takes the enemy out of the line of fire, so the second shot runs its
        // full range. A start point kept from the first shot would still have x = 0.
        shooter.Transform.Position = new Vector3(20, 0, 0);
        Host.RunFrames(2);
        shooter.Shoot();

        Assert.Equal(new Vector3(20, RobotFireComponent.MuzzleHeight, 0), shooter._AmmoInfo.StartPos);
        Assert.Equal(new Vector3(20, RobotFireComponent.MuzzleHeight, shooter.Weapon!.FireRange), shooter._AmmoInfo.EndPos);
    }

    [Fact]
    public void A_semi_automatic_gun_fires_once_per_press_however_long_it_is_held()
    {
        var (fire, weapon) = Player();
        weapon.IsOnlyOneEachTime = true;

        Hold(true, 30);
        Hold(false, 2);
        Hold(true, 30);

        // Sixty held frames give just two shots, because the two released frames split them into
        // two presses. The fallback of -1 keeps an unset counter from passing as a number of
        // shots.
        Assert.Equal(2, fire.GetValueT(EP.IsShoot, -1));
    }

    [Fact]
    public void A_dead_player_does_not_fire_until_reborn()
    {
        var (fire, _) = Player();
        // Death and rebirth reach the fire component as events, and no health changes here.
        fire.Call(EEVT.OnPlayerDie);

        Hold(true, 30);
        Assert.Equal(0, fire.GetValueT(EP.IsShoot, -1));

        fire.Call(EEVT.OnReBorn);
        Hold(true, 10);
        Assert.True(fire.GetValueT(EP.IsShoot, -1) > 0);
    }

    [Fact]
    public void The_screen_centre_is_taken_at_each_shot_from_the_current_screen_size()
    {
        var (fire, _) = Player();
        Hold(true, 2);
        Assert.Equal(new Vector3(400, 300, 0), fire._ScreenPos);

        // The size changes while the button stays down, so a centre worked out once at load or at
        // the start of the burst would remain at (400, 300).
        Host.Input.ScreenSize = (1280, 720);
        Hold(true, 10);

        Assert.Equal(new Vector3(640, 360, 0), fire._ScreenPos);
    }

    [Fact]
    public void Automatic_fire_spreads_only_from_the_grade_th_shot_of_a_burst_and_never_past_two_degrees()
    {
        var (fire, weapon) = Player();
        // With no interval between shots, each single-frame Hold fires once, and since the button
        // is not released in between, the twelve shots form one burst.
        weapon.FireInterval = 0f;
        var angles = new List<float>();
        for (var shot = 0; shot < 12; shot++)
        {
            Hold(true, 1);
            // The player faces +Z, so this is the angle in degrees between the shot and straight
            // ahead. Rounding can push the dot product slightly past 1, where Acos gives NaN,
            // hence the clamp.
            angles.Add(MathF.Acos(Math.Clamp(Vector3.Dot(fire._Ray.Direction, Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI);
        }

        Assert.All(angles.Take(2), a => Assert.True(a < 1e-3f, "shot off by " + a));
        // The limit is the diagonal of two degrees on each of two axes, 2 * sqrt(2) or about 2.83,
        // plus a small tolerance.
        Assert.All(angles, a => Assert.True(a <= 2f * MathF.Sqrt(2f) + 1e-3f, "shot off by " + a));
    }

    /// <summary>
    /// A red target with 5 points drops to 4 and raises the hit flag. One with a single point drops
    /// to 0, which counts a defeat and leaves the flag false. A blue target shares the player's
    /// camp and keeps its 5.
    /// </summary>
    [Theory]
    [InlineData(HealthComponent.RedCamp, 5, true, 0)]
    [InlineData(HealthComponent.RedCamp, 1, false, 1)]
    [InlineData(HealthComponent.BlueCamp, 5, false, 0)]
    public void The_players_hit_flags_a_wound_counts_a_kill_and_ignores_a_team_mate(int camp, int hp, bool shotTarget, int defeats)
    {
        var (_, weapon) = Player();
        weapon.FireInterval = 0f;
        // The player stands at z = -50 facing +Z, which puts the target 10 ahead.
        var target = Actor("Target", camp, hp, position: new Vector3(0, 0.6f, -40));
        Host.RunFrames(2);

        Hold(true, 1);

        Assert.Equal(camp == HealthComponent.BlueCamp ? hp : hp - 1, target.CurrentHP);
        Assert.Equal(shotTarget, Context.GetValueT(GCP.IsShootTarget, false));
        Assert.Equal(defeats, HealthComponent.CounterValue(Context.GetValue(GCP.PlayerDefeatCounter, 0)));
    }

    private void Hold(bool fire, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (fire)
            {
                // The press is repeated each frame without a release, and the semi-automatic test
                // depends on this counting as one long press.
                Host.Input.PressMouse();
            }
            else
            {
                Host.Input.ReleaseMouse();
            }

            Host.RunFrame();
        }
    }

    /// <summary>
    /// Makes a red-camp robot whose gun is bound to the robot's own object. The caller sets the
    /// tag, which the tests use alongside the camp to tell friend from foe.
    /// </summary>
    private RobotFireComponent Robot(string name, Vector3 position)
    {
        var health = Actor(name, HealthComponent.RedCamp, position: position);
        var fire = health.SceneObject.AddComponent<RobotFireComponent>();
        var weapon = new SceneObject("Gun").AddComponent<WeaponComponent>();
        weapon.FindBaseComponent(health.SceneObject);
        weapon.StartWeapon();
        fire.Load();
        fire.Property.IsRunning = true;
        fire.SetValueT<object?>(EP.CurrentEquipment, Gun(weapon, health.SceneObject));
        return fire;
    }

    /// <summary>
    /// Makes a blue-camp player with a camera 1.6 above its origin and a rifle as child. The screen
    /// is set to 800 by 600, from which the expected centre (400, 300) follows.
    /// </summary>
    private (FPSFireComponent Fire, WeaponComponent Weapon) Player()
    {
        Host.Input.ScreenSize = (800, 600);
        var health = Actor("Player", HealthComponent.BlueCamp, isPlayer: true, position: new Vector3(0, 0, -50));
        health.SceneObject.AddComponent<PlayerMarker>();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.SetParent(health.Transform, false);
        camera.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var fire = health.SceneObject.AddComponent<FPSFireComponent>();
        fire.ViewCamera = camera;
        var gun = new SceneObject("Rifle");
        gun.Transform.SetParent(health.Transform, false);
        var weapon = gun.AddComponent<WeaponComponent>();
        weapon.FindBaseComponent(health.SceneObject);
        weapon.StartWeapon();
        fire.Load();
        fire.SetValueT<object?>(EP.CurrentEquipment, Gun(weapon, gun));
        return (fire, weapon);
    }
}
