/*
 * Runs sixteen actors of two tags through sensing, planning and acting, and checks that the whole
 * loop settles. FillPools first grows the shared planner pools past what the fight needs, then
 * Actor places each fighter on a circle and loads it. The first 1800 frames warm everything up and
 * the next 1800 are measured for allocation. The last checks make sure the actors really fought,
 * since idle ones would allocate nothing either.
 */
using Plumberry.Tests.Shared;
using System.Numerics;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Combat.Ai.Support;
using Plumberry.Game.Tests.Services;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Ai.Robustness;

public sealed class SkirmishTests : HostFixture
{
    private const int Actors = 16;

    [Fact]
    public void Sixteen_actors_think_sense_and_plan_for_a_minute_with_no_exception_flat_pools_and_no_garbage_once_warm()
    {
        GameContext.Inst.SetValueT(GCP.Diffcult, true);
        var pools = FillPools(1000);
        // ToList builds the actors once; a lazy sequence would create another sixteen each time it
        // was walked.
        var agents = Enumerable.Range(0, Actors).Select(Actor).ToList();
        foreach (var agent in agents)
        {
            agent.Property.IsRunning = true;
        }

        Host.RunFrames(30 * 60);
        // The counter covers the calling thread only and never falls when garbage is collected, so
        // the difference is all that this thread allocated in between.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(30 * 60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);

        Assert.Equal(0, EngineLog.ExceptionCount);
        Assert.Equal(pools, (FPSNodeManager.NodeCount, FPSNodeManager.StateCount, FPSNodeManager.SubsetCount));
        Assert.Equal(0, FPSNodeManager.UsedCount);
        Assert.All(agents, agent => Assert.NotEmpty(agent.ListActionHistory));
        // Shots rises only when Fire is performed with a target on the blackboard.
        Assert.True(agents.Sum(a => a.SceneObject.GetComponent<SkirmishActor>()!.Shots) > 0, "nobody sensed, chased and shot an enemy");
    }

    /// <summary>Grows the pools to what one search of <paramref name="nodes"/> nodes takes, far more than a skirmish search needs.</summary>
    /// <remarks>A plan that kept its items would push the pools past this within a few seconds of sixteen actors thinking.</remarks>
    private static (int, int, int) FillPools(int nodes)
    {
        var table = Enumerable.Range(0, 9).Select(i => ("A" + i, "x", "x", 1f)).Append(("G", "x", "x goal", 1f)).ToArray();
        var chains = CombatDomain.Build(table, "chains");
        var planner = new FPSPlanner { NodeBudget = nodes };
        Assert.NotNull(chains.Plan(planner, CombatActionTable.Facts("x"), "goal"));
        // Confirms that the search really ran up to its budget and did not finish early with
        // smaller pools.
        Assert.True(FPSNodeManager.NodeCount >= nodes);
        return (FPSNodeManager.NodeCount, FPSNodeManager.StateCount, FPSNodeManager.SubsetCount);
    }

    private static FPSAgent Actor(int index)
    {
        // Sixteen steps of 22.5 degrees on a circle of radius 12 put neighbours about 4.7 units
        // apart, just inside SkirmishActor.FireRange. Tags alternate, so both neighbours carry the
        // other tag.
        var angle = index * MathF.Tau / Actors;
        var go = new SceneObject("actor" + index) { Tag = index % 2 == 0 ? "Blue" : "Red", Layer = Layers.Humans };
        go.Transform.Position = new Vector3(MathF.Cos(angle) * 12, 0, MathF.Sin(angle) * 12);
        var entity = GameContext.Inst.CreateEntity(go);
        var shape = go.AddComponent<SphereShape>();
        shape.Radius = 0.5f;
        shape.Center = new Vector3(0, 0.95f, 0);
        shape.IsTrigger = true;
        go.AddComponent<HealthComponent>();
        go.AddComponent<BlackBoard>();
        go.AddComponent<FPSBrain>();
        go.AddComponent<SkirmishActor>();
        go.AddComponent<EnemySensor>();
        foreach (var (label, pre, eff, cost) in CombatActionTable.Actions)
        {
            var action = go.AddComponent<SkirmishAction>();
            action.Label = label;
            CombatDomain.Configure(action, pre, eff, cost);
        }

        var agent = go.AddComponent<FPSAgent>();
        agent.AttachMethod(EEVT.OnCrossFade, static _ => null);
        // Loading comes last because SkirmishActor.Load looks up the blackboard, health and brain
        // on the same object.
        entity.Load();
        return agent;
    }
}
