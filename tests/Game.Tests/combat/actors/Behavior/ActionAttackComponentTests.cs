/*
 * Checks ActionAttackComponent as a planner action that walks its owner to a goal position. The
 * first test follows the planning path: GetSettings produces a setting, which goes into the stack
 * for the condition, cost and effects, and OnExecute then sets the goto state going. The second
 * looks at who owns a precondition.
 */
using System.Numerics;
using Morvane;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Services;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Actors.Behavior;

public sealed class ActionAttackComponentTests : HostFixture
{
    [Fact]
    public void The_attack_marker_plans_and_walks_as_the_movement_actuator()
    {
        var go = new SceneObject("attacker");
        go.AddComponent<StateMachine>();
        go.AddComponent<AiStateIdle>();
        var walk = go.AddComponent<AiStateGoto>();
        var attack = go.AddComponent<ActionAttackComponent>();
        var goal = State(("isAtPosition", new Vector3(3, 4, 0)));
        var world = State(("isAtPosition", Vector3.Zero));

        // Assert.Single also returns the element, so exactly one setting is offered for this goal,
        // and the later calls reuse it.
        var settings = Assert.Single(attack.GetSettings(new ActuatorStack(world, goal, null, null, null)));
        var stack = new ActuatorStack(world, goal, null, null, settings);

        Assert.True(attack.CheckProceduralCondition(stack));
        // The 5 is the straight distance from the origin to (3, 4, 0), and the component's own
        // Cost counts twice. This stack has no goal, just the world and the settings.
        Assert.Equal(2f * attack.Cost + 5f, attack.GetCost(new ActuatorStack(world, null, null, null, settings)));
        Assert.Equal(new Vector3(3, 4, 0), attack.GetEffects(stack).Get<Vector3>("isAtPosition"));
        attack.OnExecute(null, null, State(("objectivePosition", new Vector3(3, 4, 0))), goal, _ => { }, _ => { });
        Assert.Equal(EM_GOTO_STATE.Pulsed, walk.CurrentGotoState);
    }

    [Fact]
    public void Each_attack_marker_answers_a_precondition_of_its_own()
    {
        var first = new SceneObject("a").AddComponent<ActionAttackComponent>();
        var second = new SceneObject("b").AddComponent<ActionAttackComponent>();
        var stack = new ActuatorStack(null, null, null, null, null);

        // The write goes into the object that GetPrecondition returns, so a precondition shared
        // between components would show the key on the second one too.
        first.GetPrecondition(stack).Set("HurtEnemy", true);

        Assert.Same(first.GetPrecondition(stack), first.GetPrecondition(stack));
        Assert.False(second.GetPrecondition(stack).IsHasKey("HurtEnemy"));
    }

    private static IPrecondition State(params (string Key, object? Value)[] entries)
    {
        var state = Precondition.Instantiate(null);
        foreach (var (key, value) in entries)
        {
            state.Set(key, value);
        }

        return state;
    }
}
