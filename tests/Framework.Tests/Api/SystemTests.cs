/*
 * Checks how a feature tree hands phase calls on to its systems, how added systems reach their
 * feature and the shared context, and how activation walks and frame callbacks behave. A typical
 * test builds a tree with Feature.Add, calls phases on the root and compares _journal, to which
 * the nested systems append "name:phase" lines. The order of those lines is the evidence for the
 * order of the walk. The journal is static, so the constructor, which xUnit runs anew for each
 * test, must empty it first.
 */
using GameMain.ECS;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Framework.Tests.Support;

namespace Plumberry.Framework.Tests.Api;

public class SystemTests : FrameworkTest
{
    /// <summary>
    /// Static so that the nested system classes can write to it without a reference to the test
    /// instance; it therefore outlives a single test.
    /// </summary>
    private static readonly List<string> _journal = new();
    private readonly Context _context = new(10);

    public SystemTests()
    {
        _journal.Clear();
    }

    [Fact]
    public void A_system_runs_only_in_the_phases_it_takes_part_in()
    {
        var root = new Feature("Systems");
        // ExecuteOnly overrides just Execute, so the other three phases that RunAllPhases calls
        // must leave no line.
        root.Add(new ExecuteOnly("x"), _context);

        RunAllPhases(root);

        Assert.Equal(["x:execute"], _journal);
    }

    [Fact]
    public void Nested_features_run_depth_first_in_insertion_order_and_duplicates_run_twice()
    {
        var root = new Feature("Systems");
        var inner = new Feature("Inner");
        var twice = new AllPhases("t");
        root.Add(new AllPhases("a"), _context);
        root.Add(inner, _context);
        // Filled after inner was attached to root, yet "b" still runs at inner's place, between
        // "a" and "t".
        inner.Add(new AllPhases("b"), _context);
        root.Add(twice, _context);
        // The same instance goes in a second time. Add does not drop duplicates, so each phase
        // reaches it twice.
        root.Add(twice, _context);

        root.Initialize();
        root.TearDown();

        Assert.Equal(["a:init", "b:init", "t:init", "t:init", "a:teardown", "b:teardown", "t:teardown", "t:teardown"], _journal);
    }

    [Fact]
    public void A_child_added_during_a_walk_runs_in_the_same_walk()
    {
        var root = new Feature("Systems");
        // The callback grows root's child list while Execute is walking it. The walk has to
        // tolerate this and reach the new child in the same pass; a foreach over a List would
        // throw here.
        root.Add(new ExecuteOnly("first", () => root.Add(new ExecuteOnly("late"), _context)), _context);

        root.Execute();

        Assert.Equal(["first:execute", "late:execute"], _journal);
    }

    [Fact]
    public void Added_systems_learn_the_feature_and_reach_the_context()
    {
        var root = new Feature("Systems");
        var system = (EcsSystem)root.Add(new ExecuteOnly("x"), _context);

        system.AP("Shared", 4);
        system.AttachMethod("Op", _ => "ok");

        Assert.Same(root, system.Feature);
        Assert.Same(_context, system.Context);
        Assert.Equal(4, _context.GetValue("Shared", null));
        Assert.Equal("ok", _context.Call("Op"));
        // The name already holds 4 from AP, and the returned variable carries the new value 5.
        Assert.True(system.AttatchP("Shared", 5) is { Value: 5 });
    }

    [Fact]
    public void Calling_an_undeclared_method_through_a_system_is_reported_by_the_system()
    {
        var root = new Feature("Systems");
        var system = (EcsSystem)root.Add(new ExecuteOnly("x"), _context);

        // An unknown method yields null instead of an exception; the error line names the runtime
        // type of the calling system.
        Assert.Null(system.Call("Missing"));

        Assert.Contains("[ECS]Class=" + typeof(ExecuteOnly).FullName + "'s Method=Missing is not exist", Messages(LogType.Error));
    }

    [Fact]
    public void Feature_operations_use_its_own_containers_while_inherited_ones_reach_the_context()
    {
        var parent = new Feature("Systems");
        var feature = new Feature("Combat");
        parent.Add(feature, _context);
        // The same name ends up in two places: calls through IFeature write 1 to the feature's own
        // container, while AP on the class writes 9 to the context. Changing the static type here
        // would change which one is hit.
        IFeature own = feature;

        own.DeclareVariable("V", 1);
        own.AttachMethod("M", args => (int)args[0]! * 2);
        feature.AP("V", 9);

        Assert.Equal(1, own.GetVariableValue("V"));
        Assert.Equal(4, feature.Invoke<int>("M", 2));
        Assert.Equal(9, _context.GetValue("V", null));
        Assert.Null(_context.GetMethod("M"));
        Assert.Equal("Combat", feature.VariableContainer.Module);
    }

    [Fact]
    public void Activation_walks_reach_reactive_systems_of_the_execute_tree()
    {
        var root = new Feature("Systems");
        var inner = new Feature("Inner");
        root.Add(inner, _context);
        // The reactive system sits one level down, so the walks must descend into inner; "plain"
        // is no IReactiveSystem and is passed over.
        inner.Add(new Reactive("r"), _context);
        root.Add(new ExecuteOnly("plain"), _context);

        root.ActivateAllSystem();
        root.DeactiveAllSystems();
        root.ClearSystem();

        Assert.Equal(["r:activate", "r:deactivate", "r:clear"], _journal);
    }

    [Fact]
    public void A_root_feature_without_context_cannot_use_the_shared_operations()
    {
        // This feature was never passed to Add with a context, so AP has nowhere to write and
        // throws.
        Assert.Throws<InvalidOperationException>(() => new Feature("Root").AP("V", 1));
    }

    [Fact]
    public void UpdateCaller_turns_frame_callbacks_into_actions()
    {
        var caller = new SceneObject().AddComponent<UpdateCaller>();
        caller.OnUpdate = () => _journal.Add("update");
        caller.OnLateUpdate = () => _journal.Add("late");
        caller.OnFixedUpdate = () => _journal.Add("fixed");

        Host.RunFrames(3);

        Assert.Equal(3, _journal.Count(j => j == "update"));
        Assert.Equal(3, _journal.Count(j => j == "late"));
        // Fixed updates do not match frames one to one: the three frames run by the host give two
        // of them.
        Assert.Equal(2, _journal.Count(j => j == "fixed"));
        Assert.Empty(Messages(LogType.Exception));
    }

    private static void RunAllPhases(EcsSystem root)
    {
        root.Initialize();
        root.Execute();
        root.Cleanup();
        root.TearDown();
    }

    private sealed class ExecuteOnly(string name, Action? onExecute = null) : EcsSystem
    {
        public override void Execute()
        {
            base.Execute();
            _journal.Add(name + ":execute");
            // Runs after the journal line, so "first:execute" comes before whatever the callback
            // sets off.
            onExecute?.Invoke();
        }
    }

    private sealed class AllPhases(string name) : EcsSystem
    {
        public override void Initialize() => _journal.Add(name + ":init");

        public override void Execute() => _journal.Add(name + ":execute");

        public override void Cleanup() => _journal.Add(name + ":cleanup");

        public override void TearDown() => _journal.Add(name + ":teardown");
    }

    private sealed class Reactive(string name) : EcsSystem, IReactiveSystem
    {
        public void Activate() => _journal.Add(name + ":activate");

        public void Deactivate() => _journal.Add(name + ":deactivate");

        public void Clear() => _journal.Add(name + ":clear");
    }
}
