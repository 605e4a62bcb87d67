using Plumberry.Game.Tests.Lua.Support;
using Scripts;

namespace Plumberry.Game.Tests.Lua.Robustness;

/// <summary>Calls by dotted path and through kept references allocate nothing on the managed side once warmed up.</summary>
public sealed class CallAllocationTests : LuaTest
{
    private const int Calls = 1000;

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

    [Fact]
    public void A_call_by_dotted_path_with_plain_arguments_allocates_nothing()
    {
        var mgr = CreateMgr();
        object?[] args = [7, "sieben", true, 1.5];
        mgr.CallLuaFunc("Global.GameMgr.OnMergCombo", args);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Calls; i++)
        {
            mgr.CallLuaFunc("Global.GameMgr.OnMergCombo", args);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Calls + 1.0, LuaMgr.LuaEnv["count"]);
    }

    [Fact]
    public void A_call_through_a_kept_reference_allocates_nothing()
    {
        var caller = LuaMgr.Caller;
        var update = caller.FunctionReference(LuaFunctionCaller.GlobalsReference, "Global.GameMgr.OnTick");
        caller.CallReference(update, "Global.GameMgr.OnTick");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Calls; i++)
        {
            caller.CallReference(update, "Global.GameMgr.OnTick");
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

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Calls; i++)
        {
            scripts.CallLuaFuncVoid("Global.GameMgr.OnCombo", 3);
            scripts.CallLuaFunc("Global.GameMgr.OnMerged", 7);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((2 * Calls) + 2.0, LuaMgr.LuaEnv["count"]);
        var seen = LuaMgr.LuaEnv.DoString("""
            return math.type(lastCombo) .. ' ' .. lastCombo, math.type(lastKind) .. ' ' .. lastKind,
              lastRoot.self ~= nil and lastRoot ~= Global.GameMgr, lastSelf == Global.GameMgr
            """);
        Assert.Equal(["integer 3", "integer 7", true, true], seen);
    }
}
