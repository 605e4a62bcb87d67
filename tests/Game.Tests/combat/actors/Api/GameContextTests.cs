/*
 * Checks GameContext from the making of its singleton, through Initialize, to the updates that run
 * its systems. Most tests work on the Context and the Logged lines inherited from the fixture. The
 * singleton test instead clears and restores the static instance itself.
 */
using GameMain.ECS;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Combat.Actors.Support;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Actors.Api;

public sealed class GameContextTests : GameContextFixture
{
    [Fact]
    public void The_singleton_is_made_once_as_the_context_named_Game_with_100_component_slots()
    {
        // The instance is static and outlives the test, so it is kept here and put back in the
        // finally block even when an assertion throws.
        var saved = GameContext._Instance;
        GameContext._Instance = null;
        try
        {
            var first = GameContext.Inst;

            Assert.Same(first, GameContext.Inst);
            Assert.Equal(("Game", 100, "Systems"), (first.CxtInfo.Name, first.TotalComponents, first.RootSystem.Name));
        }
        finally
        {
            GameContext._Instance = saved;
        }
    }

    [Fact]
    public void Initialize_logs_on_the_plain_channel_and_keeps_the_bootstrap_object()
    {
        var entry = new SceneObject("Entry");

        Context.Initialize(entry);

        Assert.Same(entry, Context.Root);
        // The whole log is compared, so a second line, another channel or a change in the spacing
        // of the text fails the test.
        Assert.Equal([("[Scripts]Game Context Initialize()  完成初始化", LogType.Info)], Logged);
    }

    [Fact]
    public void OnUpdate_with_an_empty_root_does_nothing()
    {
        Context.OnUpdate();

        Assert.Empty(Logged);
    }

    [Fact]
    public void Added_systems_are_initialised_once_when_added_and_executed_every_update_in_the_order_of_adding()
    {
        var calls = new List<string>();
        var a = Context.AddSystem(new RecordingSystem("a", calls));
        Context.AddSystem(new RecordingSystem("b", calls));

        Context.OnUpdate();
        Context.OnUpdate();

        // Both init entries precede the first exec because AddSystem initialises at once. Each of
        // the two updates then runs a before b.
        Assert.Equal(["init a", "init b", "exec a", "exec b", "exec a", "exec b"], calls);
        Assert.Same(Context.RootSystem, ((EcsSystem)a).Feature);
        Assert.Same(Context, ((EcsSystem)a).Context);
    }

    private sealed class RecordingSystem(string name, List<string> calls) : EcsSystem
    {
        public override void Initialize()
        {
            base.Initialize();
            calls.Add("init " + name);
        }

        public override void Execute()
        {
            base.Execute();
            calls.Add("exec " + name);
        }
    }
}
