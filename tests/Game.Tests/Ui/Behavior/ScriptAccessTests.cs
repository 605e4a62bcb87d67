/*
 * Runs Lua code against the game's classes, as scripts would use them. LuaClrBinding makes the
 * classes reachable in the Lua state, and a headless host supplies the input and frames behind the
 * touch events. Results come back as Lua return values, which the tests compare with what C#
 * expects.
 */
using System.Numerics;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Game.Tests.Ui.Behavior;

/// <summary>What the Lua scripts do with these classes: assign touch callbacks, read the name constants, run the logic system.</summary>
public sealed class ScriptAccessTests : IDisposable
{
    private readonly NLua.Lua _lua = new();
    private readonly HeadlessHost _host;

    public ScriptAccessTests()
    {
        EngineLog.EchoToStdout = false;
        _host = new HeadlessHost();
        LuaClrBinding.Install(_lua);
    }

    public void Dispose()
    {
        // One test sets these statics from Lua; clearing them keeps its context and logic system
        // from reaching later tests.
        GameContext.LogicSys = null;
        GameContext._Instance = null;
        _lua.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Lua_functions_assigned_to_the_touch_callbacks_receive_scene_positions()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>();
        _lua["touch"] = new SceneObject("Touch").AddComponent<TouchScreen>();
        _lua.DoString("""
            reports = {}
            touch.OnTouchStart = function(pos) reports[#reports + 1] = string.format('start %.1f %.1f', pos.X, pos.Z) end
            touch.OnTouchEnd = function(pos) reports[#reports + 1] = 'end' end
            """);

        // Seen from the camera at (0, 0, -10), this screen point falls on the scene's origin,
        // hence "start 0.0 0.0".
        _host.Input.MoveMouse(225, 400);
        _host.Input.PressMouse();
        // The button is held for two frames, yet the expected text has a single start, so holding
        // must not repeat the callback.
        _host.RunFrames(2);
        _host.Input.ReleaseMouse();
        _host.RunFrame();

        Assert.Equal("start 0.0 0.0,end", _lua.DoString("return table.concat(reports, ',')")[0]);
    }

    [Fact]
    public void Name_constants_and_the_context_with_a_logic_system_are_reachable_from_Lua()
    {
        var result = _lua.DoString("""
            local ctx = Scripts.GameContext.Inst
            local logic = Scripts.LogicSystem()
            ctx:AddSystem(logic)
            Scripts.GameContext.LogicSys = logic
            return Scripts.EP.CurUsingEuipmentID, Scripts.GCP.Diffcult, Scripts.EEVT.OnReBorn, Scripts.EM_GUN_TYPE.HandGun,
                Scripts.GameContext.LogicSys.IsGameRunning, ctx:IsHasMethod(Scripts.EM_GAME_STATE.OnStart)
            """);

        // Scripts get a constant's value, which can differ from its name, as the first entry
        // shows. The gun type arrives as the enum value itself and not as a number.
        Assert.Equal(["CurUsingEuipmentName", "Diffcult", "OnReBorn", EM_GUN_TYPE.HandGun, false, true], result);
    }
}
