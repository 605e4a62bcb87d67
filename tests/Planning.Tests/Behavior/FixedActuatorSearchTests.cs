using Morvane;
using Plumberry.Engine.Logging;
using Plumberry.Planning.Tests.Support;

namespace Plumberry.Planning.Tests.Behavior;

/// <summary>Searches over fixed actuators find what searches over the same actuators undeclared find, and notice changes between searches.</summary>
public sealed class FixedActuatorSearchTests
{
    /// <summary>Random domains with ties, empty values, contradictions and several variants, searched both ways.</summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void A_random_domain_gives_the_same_search_either_way(int seed, bool earlyExit)
    {
        var plain = Search(seed, fixedActuators: false, earlyExit);
        var fixedOnes = Search(seed, fixedActuators: true, earlyExit);

        Assert.Equal(plain, fixedOnes);
    }

    [Fact]
    public void A_fixed_actuator_is_asked_once_per_search_however_many_nodes_expand()
    {
        var fx = new SearchFixture(fixedActuators: true);
        var cook = fx.Add("Cook").Needs("food", true).Gives("meal", true);
        fx.Add("Eat").Needs("meal", true).Gives("fed", true);
        fx.Add("Buy").Needs("money", true).Gives("food", true);
        fx.Brain.World.Set("money", true);
        var queries = new List<string>();
        cook.OnQuery = queries.Add;

        var leaf = fx.Run(fx.Root(("fed", true)));

        Assert.Equal(new[] { "Buy", "Cook", "Eat" }, SearchFixture.Names(leaf!.CalculatePath()));
        Assert.Equal(new[] { "Precalculate", "GetPrecondition", "GetEffects", "GetCost", "CheckProceduralCondition" }, queries);
        fx.Search.ClearNodes();
    }

    [Fact]
    public void Changed_effects_and_costs_are_seen_by_the_next_search()
    {
        var fx = new SearchFixture(fixedActuators: true);
        var walk = fx.Add("Walk").Gives("there", true);
        var ride = fx.Add("Ride", cost: 3).Gives("there", true);
        Assert.Equal("Walk", fx.Run(fx.Root(("there", true)))!.Name);

        walk.Cost = 5;
        Assert.Equal("Ride", fx.Run(fx.Root(("there", true)))!.Name);

        ride.Eff.Set("there", false);
        Assert.Equal("Walk", fx.Run(fx.Root(("there", true)))!.Name);
        fx.Search.ClearNodes();
    }

    [Fact]
    public void A_world_changed_between_searches_is_read_again()
    {
        var fx = new SearchFixture(fixedActuators: true);
        fx.Add("Cook").Needs("food", true).Gives("meal", true);
        fx.Add("Buy").Gives("food", true);
        Assert.Equal(new[] { "Buy", "Cook" }, SearchFixture.Names(fx.Run(fx.Root(("meal", true)))!.CalculatePath()));

        fx.Brain.World.Set("food", true);

        Assert.Equal(new[] { "Cook" }, SearchFixture.Names(fx.Run(fx.Root(("meal", true)))!.CalculatePath()));
        fx.Search.ClearNodes();
    }

    /// <summary>More keys than one table numbers: the search still finds what the search over the actuators' own states finds.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_domain_with_more_keys_than_a_table_numbers_is_still_searched(bool fixedActuators)
    {
        var fx = new SearchFixture(fixedActuators);
        for (var i = 0; i < 70; i++)
        {
            fx.Add("Step" + i).Needs("f" + i, true).Gives("f" + (i + 1), true);
        }

        fx.Brain.World.Set("f67", true);

        var leaf = fx.Run(fx.Root(("f70", true)));

        Assert.Equal(new[] { "Step67", "Step68", "Step69" }, SearchFixture.Names(leaf!.CalculatePath()));
        fx.Search.ClearNodes();
    }

    [Fact]
    public void A_child_compares_its_goal_with_the_world_as_it_is_when_the_child_is_made()
    {
        var fx = new SearchFixture(fixedActuators: true);
        fx.Add("Cook").Needs("food", true).Gives("meal", true);
        var root = fx.Root(("meal", true));

        fx.Brain.World.Set("food", true);
        var child = root.Expand().Single();

        Assert.True(child.IsGoal(child.Goal));
        Assert.True(child.Goal.Get<bool>("food"));
        Assert.True(child.GetState().Get<bool>("meal"));
        Assert.False(child.GetState().Get<bool>("food"));
        child.Recycle();
        root.Recycle();
    }

    /// <summary>The search's line is built only for a listener, and then reads exactly as always; a search before the listener came leaves nothing behind for it.</summary>
    [Fact]
    public void A_search_writes_its_line_for_a_listener_byte_for_byte()
    {
        var fx = new SearchFixture(fixedActuators: true);
        fx.Add("Eat").Needs("meal", true).Gives("fed", true);
        fx.Add("Cook").Gives("meal", true);
        var echo = EngineLog.EchoToStdout;
        var records = new List<string>();
        LogMessageHandler listener = (message, _, _) => records.Add(message);
        try
        {
            EngineLog.EchoToStdout = false;
            EngineLog.BindMainThread();
            Assert.False(EngineLog.IsHeard);
            fx.Run(fx.Root(("fed", true)));
            _ = MVLog.Inst; // its first line, written when it is made, belongs to whichever test made it first
            EngineLog.MessageLogged += listener;
            Assert.True(EngineLog.IsHeard);

            fx.Run(fx.Root(("fed", true)), earlyExit: true);
        }
        finally
        {
            EngineLog.MessageLogged -= listener;
            EngineLog.EchoToStdout = echo;
            fx.Search.ClearNodes();
        }

        Assert.Equal(new[] { "[Morvane][AStar] (early exit) Success iterations: 2" }, records);
    }

    /// <remarks>
    /// Facts k0..k7 start false (k0 true); each action makes one fact true and needs up to two earlier ones, so the
    /// goal is reachable in many ways; costs 1 or 2 make ties everywhere. Some actions also clear a fact, need an
    /// empty or a number value, or come in two variants.
    /// </remarks>
    private static string Search(int seed, bool fixedActuators, bool earlyExit)
    {
        var random = new System.Random(seed);
        var fx = new SearchFixture(fixedActuators);
        const int facts = 8;
        for (var k = 0; k < facts; k++)
        {
            fx.Brain.World.Set("k" + k, k == 0);
        }

        fx.Brain.World.Set("n", 1);
        for (var a = 0; a < 20; a++)
        {
            var made = random.Next(1, facts);
            var actuator = fx.Add("A" + a, cost: random.Next(1, 3)).Gives("k" + made, true);
            for (var n = random.Next(0, 3); n > 0; n--)
            {
                actuator.Needs("k" + random.Next(0, made), true);
            }

            switch (random.Next(8))
            {
                case 0:
                    actuator.Gives("k" + random.Next(0, facts), false);
                    break;
                case 1:
                    actuator.Needs("e", null);
                    break;
                case 2:
                    actuator.Needs("n", random.Next(2) == 0 ? 1 : 1f);
                    break;
                case 3:
                    actuator.WithVariants("x", "y");
                    break;
            }
        }

        var root = random.Next(2) == 0
            ? fx.Root(("k" + (facts - 1), true))
            : fx.Root(("k" + (facts - 1), true), ("k" + random.Next(1, facts - 1), true));
        var children = root.Expand().ToArray();
        var firstChildren = string.Join(",", children.Select(c => $"{c.Name}:{c.GetCost()}:{Sorted(c.Goal)}:{Sorted(c.GetState())}:{c.IsGoal(c.Goal)}"));
        foreach (var child in children)
        {
            child.Recycle();
        }

        var leaf = fx.Search.Run(root, root.Goal, 300, earlyExit, clearNodes: true, debugPlan: false);
        var path = leaf is null ? "none" : string.Join(">", leaf.CalculatePath().Select(s => s.Actuator.Name + "/" + s.Settings));
        var result = $"{path}|{leaf?.GetPathCost()}|{fx.Search.CreatedNodeCount}|{firstChildren}";
        fx.Search.ClearNodes();
        return result;
    }

    /// <summary>A state's entries in key order, so that two states with the same entries read the same.</summary>
    private static string Sorted(Morvane.IPrecondition state) =>
        string.Join(";", state.DictValues.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => $"{e.Key}={e.Value ?? "-"}:{e.Value?.GetType().Name}"));
}
