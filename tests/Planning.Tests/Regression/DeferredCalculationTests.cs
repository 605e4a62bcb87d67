/*
 * Finishes an action while the brain's calculation delay is still running, then checks that the
 * refused calculation is made up for later without another trigger.
 */
using Plumberry.Planning.Tests.Support;

namespace Plumberry.Planning.Tests.Regression;

/// <summary>A plan that ends within the calculation delay used to leave the brain idle for good.</summary>
public sealed class DeferredCalculationTests : IDisposable
{
    private readonly PlanningWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_calculation_refused_for_coming_too_soon_starts_once_the_delay_has_passed()
    {
        var agent = new AgentBuilder(_world);
        agent.Goal("Fed", 1).Want("fed", true);
        var eat = agent.Actuator("Eat").Gives("fed", true);
        var brain = agent.Brain();
        _world.RunUntil(() => brain.GetCurrentActionState() is not null);
        var first = brain.LastCalculationTime;

        // Finishing right after the plan began asks for a new calculation inside the delay, so the
        // brain must not be planning yet.
        eat.Finish();
        Assert.False(brain.IsPlanning());

        _world.RunUntil(() => brain.GetCurrentActionState() is not null);
        Assert.True(brain.LastCalculationTime - first > brain.CalculationDelay);
        // The second execution proves that the postponed calculation led to a running plan.
        Assert.Equal(2, _world.Journal.Count(e => e == "Eat.OnExecute(-,-)"));
    }
}
