/*
 * Checks the soldier AI's actions one at a time by calling CheckPrecondition and Perform directly.
 * Each test takes a loaded soldier and its BlackBoard from Soldier(), attaches the action under
 * test through Action<T>, and puts a target or patrol area on the board if the case needs one.
 * Results are read back from the soldier's WorldData, its trigger, its health or the log. Frames
 * are run only in the tests where time has to pass or an agent has to walk.
 */
using System.Numerics;
using Plumberry.Engine.Navigation;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Combat.Actors.Support;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Ai.Actions;

public class CombatActionTests : CombatFixture
{
    /// <summary>
    /// With no CruiseAreaTransform on the board the precondition still holds, so a missing area
    /// shows only in Perform returning false and in the done fact staying false.
    /// </summary>
    [Fact]
    public void Cruise_without_a_patrol_area_has_not_arrived_and_does_not_perform()
    {
        var (soldier, board) = Soldier();
        var cruise = Action<CruiseAction>(soldier);

        Assert.True(cruise.CheckPrecondition(soldier.SceneObject, board));
        Assert.False(soldier.WorldData[AICond.IsCruiseDone]);
        Assert.False(cruise.Perform(soldier.SceneObject, board));
        Assert.False(cruise.IsHadDone());
    }

    /// <summary>
    /// The soldier stands at the origin, so the area's x coordinate is the distance: 5.9 lies
    /// inside the radius of 6 set below and 6.1 outside it.
    /// </summary>
    [Theory]
    [InlineData(5.9f, true)]
    [InlineData(6.1f, false)]
    public void Cruise_inside_the_patrol_radius_marks_the_patrol_done_before_planning(float distance, bool done)
    {
        var (soldier, board) = Soldier();
        var cruise = Action<CruiseAction>(soldier);
        cruise.ViewRadius = 6f;
        var area = new SceneObject("Area");
        area.Transform.Position = new Vector3(distance, 0, 0);
        board.AddData(AICond.Data.CruiseAreaTransform, area.Transform);

        // The returned value is ignored because the side effect is what counts here: the check
        // itself writes IsCruiseDone, before Perform is ever called.
        cruise.CheckPrecondition(soldier.SceneObject, board);

        Assert.Equal(done, soldier.WorldData[AICond.IsCruiseDone]);
    }

    [Fact]
    public void Fire_without_a_target_does_not_perform_and_leaves_the_trigger_alone()
    {
        var (soldier, board) = Soldier();
        var fire = Action<FireAction>(soldier);

        Assert.False(fire.Perform(soldier.SceneObject, board));
        Assert.False(soldier.SceneObject.GetComponent<RobotFireComponent>()!.IsFire);
    }

    [Fact]
    public void Fire_with_a_target_follows_it_with_random_bursts()
    {
        var (soldier, board) = Soldier();
        var enemy = Actor("Enemy", HealthComponent.BlueCamp, position: new Vector3(0, 0, 10));
        board.AddData(AICond.Data.TargetObject, enemy.SceneObject);

        Assert.True(Action<FireAction>(soldier).Perform(soldier.SceneObject, board));

        var trigger = soldier.SceneObject.GetComponent<RobotFireComponent>()!;
        Assert.True(trigger.IsFire && trigger.IsFireRandom);
        // The board holds the enemy's SceneObject, while the trigger must follow that object's
        // HealthComponent, so Perform has to look the component up.
        Assert.Same(enemy, trigger.FollowComponent);
    }

    /// <summary>
    /// The lower limit is inclusive: a target at exactly 18 can be pursued, one at 17.9 is already
    /// too close.
    /// </summary>
    [Theory]
    [InlineData(18f, true)]
    [InlineData(17.9f, false)]
    public void Pursuit_is_usable_from_its_range_on_and_heads_for_the_target(float distance, bool usable)
    {
        var (soldier, board) = Soldier();
        var pursuit = Action<PursuitAction>(soldier);
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(0, 0, distance);
        board.AddData(AICond.Data.TargetObject, target);

        Assert.Equal(usable, pursuit.CheckPrecondition(soldier.SceneObject, board));
        // A refused check must not take over the target: at 17.9 the position still equals the
        // soldier's own.
        Assert.Equal(usable ? target.Transform.Position : soldier.Transform.Position, pursuit.TargetPosition);
    }

    [Fact]
    public void Relive_waits_fifteen_seconds_after_the_actor_was_last_seen_alive()
    {
        var (soldier, board) = Soldier();
        var relive = Action<ReliveAction>(soldier);
        var health = soldier.SceneObject.GetComponent<HealthComponent>()!;
        // The actor is still alive at this point, so there is nothing to revive and the action is
        // refused.
        Assert.False(relive.CheckPrecondition(soldier.SceneObject, board));

        // Actor() gives 10 health by default, so 100 damage is certain to exceed it.
        health.TakeDamage(null, 100, Vector3.Zero, new Vector3(0, 0, 5), true);
        // At sixty frames to the second, 14 seconds is still too early and 16 is enough, which
        // brackets the fifteen-second wait without depending on the exact frame.
        Host.RunFrames(60 * 14);
        Assert.False(relive.CheckPrecondition(soldier.SceneObject, board));
        Host.RunFrames(60 * 2);
        Assert.True(relive.CheckPrecondition(soldier.SceneObject, board));

        relive.Perform(soldier.SceneObject, board);
        Assert.True(health.IsAlive);
        // Perform has to restore both the health and the IsLiving fact, as planning reads the fact
        // and not the component.
        Assert.True(soldier.WorldData[AICond.IsLiving]);
    }

    [Theory]
    [InlineData(typeof(FireAction))]
    [InlineData(typeof(MoveAction))]
    [InlineData(typeof(WanderAction))]
    public void Moving_for_an_action_without_a_target_transform_never_arrives(Type actionType)
    {
        var (soldier, board) = Soldier();
        // The type is known only at run time, so the generic Action<T> helper cannot be used and
        // InitAction is not called; MoveAgent has to cope with that.
        var action = (FPSAction)soldier.SceneObject.AddComponent(actionType);

        Assert.False(action.MoveAgent(soldier.SceneObject, board));
    }

    [Fact]
    public void Cease_logs_its_perform_and_stops_the_trigger()
    {
        var (soldier, board) = Soldier();
        var trigger = soldier.SceneObject.GetComponent<RobotFireComponent>()!;
        // Set by hand so that the false asserted below can only come from Perform.
        trigger.IsFire = true;

        Action<CeaseAction>(soldier).Perform(soldier.SceneObject, board);

        Assert.False(trigger.IsFire);
        Assert.Contains(Messages, m => m.Contains("Perform:Scripts.CeaseAction"));
    }

    [Fact]
    public void Wander_is_not_usable_while_its_agent_walks_a_path_and_picks_a_walkable_point_once_it_stands()
    {
        var floor = new SceneObject("Floor");
        // The box is one unit thick and centred at -0.5, which puts its top at height 0, where the
        // soldier stands.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxShape>().Size = new Vector3(30, 1, 30);
        // The floor has to exist before the bake, and the surface has to be active before the
        // agent is added and sent off.
        NavigationSurface.Bake(new NavigationBakeSettings { CellSize = 0.5f, AgentRadius = 0.5f })!.MakeActive();
        var (soldier, board) = Soldier();
        var agent = soldier.SceneObject.AddComponent<NavMeshAgent>();
        var wander = Action<WanderAction>(soldier);
        Host.RunFrames(2);
        agent.SetDestination(new Vector3(8, 0, 0));
        // Half a second must leave the agent still on its way to a point 8 units off; a much
        // faster agent would need a longer path here.
        Host.RunFrames(30);

        Assert.False(wander.CheckPrecondition(soldier.SceneObject, board));

        Host.RunFrames(60 * 6);
        Assert.True(wander.CheckPrecondition(soldier.SceneObject, board));
        Assert.True(Vector3.Distance(wander._WanderPos, soldier.Transform.Position) <= wander.ViewRadius + 0.5f);
        // The tiny search radius of 0.01 means the chosen point must lie on the walkable surface
        // itself, not merely near it.
        Assert.True(NavigationSurface.SamplePosition(wander._WanderPos, 0.01f, out _));
    }

    /// <summary>
    /// Attaches the action to the soldier's own object and initialises it, which AddComponent alone
    /// is not relied on to do.
    /// </summary>
    private T Action<T>(Soldier soldier)
        where T : FPSAction, new()
    {
        var action = soldier.SceneObject.AddComponent<T>();
        action.InitAction();
        return action;
    }

    /// <summary>
    /// Builds a red-side soldier with 10 health at the origin. The trigger, board and brain are
    /// added before the Soldier component, which is loaded last so that it can find them on its
    /// object.
    /// </summary>
    private (Soldier Soldier, BlackBoard Board) Soldier()
    {
        var health = Actor("Soldier", HealthComponent.RedCamp);
        var go = health.SceneObject;
        go.AddComponent<RobotFireComponent>().Load();
        var board = go.AddComponent<BlackBoard>();
        board.Load();
        go.AddComponent<FPSBrain>();
        var soldier = go.AddComponent<Soldier>();
        soldier.Load();
        return (soldier, board);
    }
}
