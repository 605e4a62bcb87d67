/*
 * Measures the managed bytes allocated on the test thread around a thousand repeated calls between
 * C# and Lua, and reads Lua globals to check that the calls really ran. The constructor defines
 * the Lua functions and the shared `count` that they raise. The measuring tests keep one order: a
 * warm-up call, the baseline from SettledAllocatedBytes, the loop, the byte comparison, and only
 * then the reads of Lua results, whose own allocations must stay out of the figure. The last test
 * measures nothing and checks instead that a delegate outliving its Lua environment does nothing.
 */
using System.Numerics;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Lua.Support;
using Scripts;

namespace Plumberry.Game.Tests.Lua.Robustness;

/// <summary>Calls by dotted path and through kept references allocate nothing on the managed side once warmed up.</summary>
public sealed class CallAllocationTests : LuaTest
{
    private const int Calls = 1000;

    /// <summary>
    /// The base constructor runs first and closes the previous environment, and xUnit builds a new
    /// instance per test, so `count` starts at 0 for each of them.
    /// </summary>
    public CallAllocationTests()
    {
        LuaMgr.LuaEnv.DoString("""
            count = 0
            Global = { GameMgr = {} }
            function Global.GameMgr:OnMergCombo(a, b, c, d) count = count + 1 end
            function Global.GameMgr.OnTick() count = count + 1 end
            function Global.GameMgr.OnCombo(root, n) count = count + 1; lastRoot = root; lastCombo = n end
            function Global.GameMgr:OnMerged(kind) count = count + 1; lastSelf = self; lastKind = kind end
            """);
    }

    /// <summary>Bytes allocated on this thread so far, after a full Lua collection.</summary>
    /// <remarks>
    /// Garbage from setting the test up (binding-layer userdata among it) may be finalized by a collection that the
    /// measured calls happen to start, and the binding layer's finalizer allocates; collecting first keeps what the
    /// set-up left out of the figure, while anything the calls themselves make still counts.
    /// </remarks>
    private static long SettledAllocatedBytes()
    {
        LuaMgr.LuaEnv.DoString("collectgarbage('collect')");
        // Read after the collection, so whatever DoString allocates itself falls before the
        // baseline.
        return GC.GetAllocatedBytesForCurrentThread();
    }

    [Fact]
    public void A_call_by_dotted_path_with_plain_arguments_allocates_nothing()
    {
        var mgr = CreateMgr();
        // The array and its boxed values are made once, out here; building them inside the loop
        // would add the test's own allocations to the figure.
        object?[] args = [7, "sieben", true, 1.5];
        mgr.CallLuaFunc("Global.GameMgr.OnMergCombo", args);

        var before = SettledAllocatedBytes();
        for (var i = 0; i < Calls; i++)
        {
            mgr.CallLuaFunc("Global.GameMgr.OnMergCombo", args);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The extra one is the warm-up call, so 1001 shows that no measured call was skipped.
        Assert.Equal(Calls + 1.0, LuaMgr.LuaEnv["count"]);
    }

    [Fact]
    public void A_call_through_a_kept_reference_allocates_nothing()
    {
        var caller = LuaMgr.Caller;
        // The path is resolved once, before the baseline, so the loop exercises only calls through
        // the reference.
        var update = caller.FunctionReference(LuaFunctionCaller.GlobalsReference, "Global.GameMgr.OnTick");
        caller.CallReference(update, "Global.GameMgr.OnTick");

        var before = SettledAllocatedBytes();
        for (var i = 0; i < Calls; i++)
        {
            caller.CallReference(update, "Global.GameMgr.OnTick");
            // OnTick declares no parameters, so Lua drops the two extra arguments and the call
            // still adds one: 2 * 1000 + 1 = 2001 in the end.
            caller.CallReference(update, "Global.GameMgr.OnTick", 0.5, LuaFunctionCaller.GlobalsReference);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((2 * Calls) + 1.0, LuaMgr.LuaEnv["count"]);
    }

    [Fact]
    public void The_boards_whole_number_reports_reach_lua_as_integers_and_allocate_nothing()
    {
        var mgr = CreateMgr();
        IMergeScriptCalls scripts = new LuaMergeScriptCalls(mgr);
        scripts.CallLuaFuncVoid("Global.GameMgr.OnCombo", 1);
        scripts.CallLuaFunc("Global.GameMgr.OnMerged", 1);

        var before = SettledAllocatedBytes();
        for (var i = 0; i < Calls; i++)
        {
            scripts.CallLuaFuncVoid("Global.GameMgr.OnCombo", 3);
            scripts.CallLuaFunc("Global.GameMgr.OnMerged", 7);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((2 * Calls) + 2.0, LuaMgr.LuaEnv["count"]);
        // `math.type` tells integers from floats: a number passed as a float would read "float
        // 3.0" here. The values 3 and 7 come from the loop, not from the warm-up calls, which
        // passed 1.
        var seen = LuaMgr.LuaEnv.DoString("""
            return math.type(lastCombo) .. ' ' .. lastCombo, math.type(lastKind) .. ' ' .. lastKind,
              lastRoot.self ~= nil and lastRoot ~= Global.GameMgr, lastSelf == Global.GameMgr
            """);
        Assert.Equal(["integer 3", "integer 7", true, true], seen);
    }

    [Fact]
    public void A_lua_function_on_a_touch_delegate_gets_each_position_and_allocates_nothing()
    {
        LuaMgr.LuaEnv["touch"] = new SceneObject("TouchScreen").AddComponent<TouchScreen>();
        LuaMgr.LuaEnv.DoString("""
            touch.OnTouchMove = function(pos) count = count + 1; seen = pos end
            touch.OnTouchEnd = function(pos) ended = string.format('%.2f %.2f %.2f', pos.X, pos.Y, pos.Z) end
            """);
        var touch = (TouchScreen)LuaMgr.LuaEnv["touch"];
        var move = touch.OnTouchMove!;
        move(new Vector3(1, 2, 3));

        var before = SettledAllocatedBytes();
        for (var i = 0; i < Calls; i++)
        {
            // X changes on each pass, so `seen` can equal (999, 2, 0) at the end only if the last
            // position arrived.
            move(new Vector3(i, 2, 0));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Calls + 1.0, LuaMgr.LuaEnv["count"]);
        Assert.Equal(new Vector3(Calls - 1, 2, 0), LuaMgr.LuaEnv["seen"]);
        touch.OnTouchEnd!(new Vector3(-4.5f, 0.25f, 7));
        Assert.Equal("-4.50 0.25 7.00", LuaMgr.LuaEnv["ended"]);
    }

    [Fact]
    public void A_touch_delegate_of_a_closed_environment_calls_nothing()
    {
        LuaMgr.LuaEnv["touch"] = new SceneObject("TouchScreen").AddComponent<TouchScreen>();
        LuaMgr.LuaEnv.DoString("touch.OnTouchStart = function(pos) count = count + 1 end");
        var start = ((TouchScreen)LuaMgr.LuaEnv["touch"]).OnTouchStart!;
        start(Vector3.One);
        Assert.Equal(1.0, LuaMgr.LuaEnv["count"]);

        LuaMgr.CloseEnvironment();
        start(Vector3.One);

        // The constructor's script ran only in the closed environment, so a null `count` shows
        // that the late call left nothing behind in the current one.
        Assert.Null(LuaMgr.LuaEnv["count"]);
    }
}
