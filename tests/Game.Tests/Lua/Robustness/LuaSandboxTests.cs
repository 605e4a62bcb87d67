/*
 * Checks which names Lua scripts can reach and what happens when a script never returns. The two
 * theories pass dotted names to IsThere, which evaluates each one in Lua under `pcall`. The
 * runaway tests load a chunk under a file name, call its endless loop through a LuaMgr, and look
 * for the time budget message and the chunk's line number in the error log captured by the base
 * class. FrameCaller repeats this from a component's frame callback, to show that later frames
 * still run.
 */
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Lua.Support;
using Scripts;

namespace Plumberry.Game.Tests.Lua.Robustness;

/// <summary>The game's scripts cannot start processes, touch files or load native code, and a runaway script is stopped.</summary>
public sealed class LuaSandboxTests : LuaTest
{
    /// <summary>
    /// Each name is pasted into Lua source as an expression, so it must be a valid dotted path. A
    /// name whose parent table is missing counts as absent, just like a missing last part.
    /// </summary>
    [Theory]
    [InlineData("io")]
    [InlineData("os.execute")]
    [InlineData("os.remove")]
    [InlineData("os.rename")]
    [InlineData("os.exit")]
    [InlineData("os.getenv")]
    [InlineData("dofile")]
    [InlineData("loadfile")]
    [InlineData("package.loadlib")]
    [InlineData("debug.sethook")]
    [InlineData("debug.getregistry")]
    [InlineData("import")]
    [InlineData("luanet.import_type")]
    [InlineData("luanet.load_assembly")]
    [InlineData("System.IO")]
    [InlineData("System.IO.File")]
    [InlineData("System.Diagnostics.Process")]
    [InlineData("System.Reflection.Assembly")]
    [InlineData("System.Environment")]
    [InlineData("System.Type")]
    [InlineData("Plumberry.Engine.Storage.CredentialStore")]
    public void Process_file_and_native_functions_are_out_of_reach(string name)
    {
        Assert.False(IsThere(name), name + " is reachable from the scripts");
    }

    /// <summary>
    /// The counterpart of the list above: tightening the environment must not remove these names.
    /// Some share a table with a blocked name, such as `os.time` and `os.execute`, so the table
    /// cannot simply be dropped whole.
    /// </summary>
    [Theory]
    [InlineData("os.time")]
    [InlineData("os.clock")]
    [InlineData("debug.traceback")]
    [InlineData("luanet.ctype")]
    [InlineData("require")]
    [InlineData("System.Numerics.Vector3")]
    [InlineData("System.Math")]
    [InlineData("Plumberry.Engine.Storage.PreferencesStore")]
    [InlineData("Scripts.Entry")]
    public void What_the_game_s_scripts_use_stays(string name)
    {
        Assert.True(IsThere(name), name + " was taken from the scripts");
    }

    [Fact]
    public void Load_takes_text_but_not_precompiled_chunks()
    {
        // A refused `load` returns nil instead of raising an error, so the chunk runs on and can
        // report `binary == nil` as its second result.
        var results = LuaMgr.LuaEnv.DoString("""
            local text = load('return 7')
            local binary = load(string.dump(function() return 8 end))
            return text(), binary == nil
            """);

        Assert.Equal((7L, true), ((long)results[0], (bool)results[1]));
    }

    [Fact]
    public void A_runaway_callback_is_stopped_with_a_log_line_naming_it_and_the_scripts_go_on()
    {
        var mgr = CreateMgr();
        // The chunk name and the line breaks matter: Spin stands on the second line of this text,
        // which is why the log must contain "game.lua:2".
        LuaMgr.LuaEnv.DoString("""
            Global = { Game = {} }
            function Global.Game.Spin(root) while true do end end
            function Global.Game.Answer(root) return 42 end
            """, "game.lua");

        var stopped = Assert.Throws<LuaCallException>(() => mgr.CallLuaFuncVoid("Global.Game.Spin"));

        Assert.Contains("time budget", stopped.Message, StringComparison.Ordinal);
        var line = Assert.Single(Lines(LogType.Error), l => l.Contains("time budget", StringComparison.Ordinal));
        Assert.True(line.Contains("game.lua:2", StringComparison.Ordinal), string.Join("\n", Logged));
        // A call on the same LuaMgr after the stop shows that the spent budget does not carry over
        // to the next call.
        Assert.Equal(42L, mgr.CallLuaFuncReturn("Global.Game.Answer"));
    }

    [Fact]
    public void A_runaway_loop_inside_a_coroutine_is_stopped_too()
    {
        var mgr = CreateMgr();
        // An error inside a coroutine does not reach the caller: `coroutine.resume` returns false
        // and the message. `select(2, ...)` passes the message on, so the test receives a string
        // where the plain loop gave an exception.
        LuaMgr.LuaEnv.DoString("""
            Global = { Game = {} }
            function Global.Game.Spin(root)
              local co = coroutine.create(function() while true do end end)
              return select(2, coroutine.resume(co))
            end
            """, "co.lua");

        var message = mgr.CallLuaFuncReturn("Global.Game.Spin") as string;

        Assert.Contains("time budget", message, StringComparison.Ordinal);
        Assert.Contains(Lines(LogType.Error), l => l.Contains("co.lua:3", StringComparison.Ordinal));
    }

    [Fact]
    public void A_runaway_script_in_a_frame_callback_does_not_stop_the_frames()
    {
        var mgr = CreateMgr();
        LuaMgr.LuaEnv.DoString("""
            Global = { Game = { frames = 0 } }
            function Global.Game.Spin(root) while true do end end
            function Global.Game.Tick(root) Global.Game.frames = Global.Game.frames + 1 end
            """, "frames.lua");
        var caller = new SceneObject("Caller").AddComponent<FrameCaller>();
        // Must be set before the frames run, because OnFrame uses Mgr without a null check.
        caller.Mgr = mgr;

        Host.RunFrames(5);

        Assert.Contains(Lines(LogType.Error), l => l.Contains("time budget", StringComparison.Ordinal));
        // Tick runs before Spin within a frame, so the frame with the runaway call is counted too
        // and five frames give 5.
        Assert.Equal(5L, LuaMgr.LuaEnv.DoString("return Global.Game.frames")[0]);
    }

    /// <summary>Whether <paramref name="name"/> names something; a name under a missing table names nothing.</summary>
    private static bool IsThere(string name) =>
        (bool)LuaMgr.LuaEnv.DoString("local ok, v = pcall(function() return " + name + " end) return ok and v ~= nil")[0];

    /// <summary>Calls the runaway script on its first frame and a short one on every frame, as the game's components do.</summary>
    private sealed class FrameCaller : Plumberry.Engine.Scene.Behaviour
    {
        private bool _spun;

        public LuaMgr? Mgr { get; set; }

        protected override void OnFrame()
        {
            Mgr!.CallLuaFuncVoid("Global.Game.Tick");
            if (!_spun)
            {
                // Set before the call, because a stopped script throws out of CallLuaFuncVoid and
                // a line after it would not be reached; Spin would then run again on every frame.
                _spun = true;
                Mgr.CallLuaFuncVoid("Global.Game.Spin");
            }
        }
    }
}
