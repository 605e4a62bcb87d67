/*
 * Checks the game's systems once they are added to a GameContext: the logic system's state
 * methods, the weapon system's flags and the entity groups that several systems keep. Adding a
 * LogicSystem makes its state methods callable by name through Context.Call, and they pass on to
 * its Base logic. Adding the others creates context values or groups, which then follow the
 * entities made later. A system used without a context must refuse to initialise.
 */
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Combat.Actors.Support;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Actors.Behavior;

public sealed class GameSystemsTests : GameContextFixture
{
    [Theory]
    [InlineData("OnInit")]
    [InlineData("OnPreload")]
    [InlineData("OnStart")]
    [InlineData("OnPause")]
    [InlineData("OnResult")]
    public void A_game_state_method_of_the_context_writes_its_state_line_and_answers_null(string method)
    {
        Context.AddSystem(new LogicSystem());

        Assert.Null(Context.Call(method, 1, "ignored"));
        // The log must hold this one line, so the added system writes nothing else and the extra
        // arguments leave no trace.
        Assert.Equal([("[Scripts][GameState]" + method, LogType.Info)], Logged);
    }

    [Fact]
    public void OnReset_is_no_context_method_but_still_logs_when_called_on_the_system()
    {
        var logic = (LogicSystem)Context.AddSystem(new LogicSystem());

        // The name is not registered with the context, so the call logs an error and answers null.
        // The direct call on the next line does reach the method, which explains the order of the
        // two expected entries.
        Assert.Null(Context.Call("OnReset"));
        logic.OnReset([]);

        Assert.Equal(
        [
            ("[ECS]Class=Scripts.GameContext's Method=OnReset is not exist", LogType.Error),
            ("[Scripts][GameState]OnReset", LogType.Info),
        ], Logged);
        Assert.False(logic.IsGameRunning);
    }

    [Fact]
    public void The_logic_gets_an_empty_argument_array_whatever_the_caller_passed()
    {
        var logic = new RecordingLogic();
        // Base is set before the system is added, so the recording logic is in place when the
        // context initialises it.
        Context.AddSystem(new LogicSystem { Base = logic });

        Context.Call(EM_GAME_STATE.OnStart, 42, "x");
        Context.Call(EM_GAME_STATE.OnResult, 7);

        // The calls passed two arguments and one, yet both record a length of 0: a logic cannot
        // read what the caller sent.
        Assert.Equal([("OnStart", 0), ("OnResult", 0)], logic.Calls);
    }

    [Fact]
    public void The_weapon_system_adds_both_flags_to_the_context_set_to_true()
    {
        var weapons = (WeaponSystem)Context.AddSystem(new WeaponSystem());

        // The fallback is false, so reading true proves that the system stored the value.
        Assert.True(Context.GetValueT(GCP.IsShootTarget, false));
        Assert.True(Context.GetValueT(GCP.IsPlayerHurt, false));
        // The system holds the context's own property object and not a copy of its value, so a
        // change through either is seen by both.
        Assert.Same(Context.GP(GCP.IsShootTarget), weapons.VarIsShootTarget);
        Assert.Same(Context.GP(GCP.IsPlayerHurt), weapons.VarIsPlayerHurt);
    }

    [Fact]
    public void System_groups_follow_the_entities_that_carry_their_marker_components()
    {
        // The systems are added before any entity exists, so their groups have to pick up each
        // component as it is added.
        var camps = (CampSystem)Context.AddSystem(new CampSystem());
        var weapons = (WeaponSystem)Context.AddSystem(new WeaponSystem());
        var resources = (ResourceSystem)Context.AddSystem(new ResourceSystem());

        var robot = Context.CreateEntity(new SceneObject("Robot"));
        robot.AddComponent<CampComponent>();
        robot.AddComponent<ResourceComponent>();
        var camera = Context.CreateEntity(new SceneObject("Camera"));
        camera.AddComponent<CameraComponent>();
        var terrain = Context.CreateEntity(new SceneObject("Terrian"));
        terrain.AddComponent<TerrainComponent>();

        // The robot alone carries the camp and resource components, the camera and the terrain one
        // marker each. Every group must therefore hold exactly one entity, except the panel group,
        // for which nothing was made.
        Assert.Equal([robot], camps._CampGroup!.GetEntities());
        Assert.Equal([robot], weapons._WeaponGroup!.GetEntities());
        Assert.Equal([robot], resources._RobotGroup!.GetEntities());
        Assert.Equal([camera], resources._CameraGroup!.GetEntities());
        Assert.Empty(resources._PanelGroup!.GetEntities());
        Assert.Equal([terrain], resources._SceneFactory!._TerrianGroup.GetEntities());
        Assert.Same(resources, resources._PlayerFactory!._System);
        Assert.Null(resources._RobotFactory!._Context);
    }

    [Fact]
    public void A_system_initialised_outside_any_feature_says_it_has_no_context()
    {
        // Initialize is called directly here, whereas AddSystem would first have tied the system
        // to a feature and a context. The error names the class, so the message leads to the
        // system at fault.
        var error = Assert.Throws<InvalidOperationException>(() => new CampSystem().Initialize());

        Assert.Contains("Scripts.CampSystem has no context", error.Message);
    }

    /// <summary>
    /// Records the name of each state method and the length of its argument array, which is enough
    /// to show what LogicSystem passes on.
    /// </summary>
    private sealed class RecordingLogic : BaseLogic
    {
        public List<(string, int)> Calls { get; } = new();

        public override object? OnStart(object?[] argument)
        {
            Calls.Add(("OnStart", argument.Length));
            return "answer";
        }

        public override object? OnResult(object?[] argument)
        {
            Calls.Add(("OnResult", argument.Length));
            return "answer";
        }
    }
}
