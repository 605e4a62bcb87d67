/*
 * Drives LuaFunctionCaller directly on a bare NLua state, with no LuaMgr involved. The constructor
 * installs a Lua function named record, which turns each call it receives into one comma-joined
 * string in the global list calls, and then registers a root table from which the paths are
 * resolved. The tests call or probe a dotted path such as "Global.GameMgr.OnGameOver" and compare
 * what was recorded, returned or thrown. Several end by checking that the Lua stack is empty,
 * because a value left behind by one call would stay there for the next.
 */
using NLua;
using Scripts;

namespace Plumberry.Game.Tests.Lua.Api;

public sealed class LuaFunctionCallerTests : IDisposable
{
    private readonly NLua.Lua _lua = new();
    private readonly LuaFunctionCaller _caller;
    /// <summary>
    /// Reference to the root table that the caller hands out. It belongs to this state and loses
    /// its meaning when _lua is disposed.
    /// </summary>
    private readonly int _root;

    public LuaFunctionCallerTests()
    {
        // The recorded string starts with the argument count, so a call without arguments ("0")
        // differs from one that passes nil ("1,nil"). GameMgr is recognised by identity before the
        // general table rule, since it has no name field and would otherwise read as 'table'.
        _lua.DoString("""
            calls = {}
            function record(...)
              local n = select('#', ...)
              local parts = { tostring(n) }
              for i = 1, n do
                local v = select(i, ...)
                if v == Global.GameMgr then v = 'GameMgr' elseif type(v) == 'table' then v = v.name or 'table' end
                parts[#parts + 1] = tostring(v)
              end
              calls[#calls + 1] = table.concat(parts, ',')
            end
            Global = { GameMgr = {} }
            function Global.GameMgr.OnGameOver(...) record(...) end
            function Global.GameMgr.OnMergeFruit(...) record(...) return 'merged' end
            function Global.GameMgr.Fail() local x = nil; return x.y end
            Main = function() record('main') end
            """);
        // The root owns only its name. Every other key falls through __index to _G, which is how
        // paths such as "Main" or "Global.GameMgr" resolve from it.
        var root = (LuaTable)_lua.DoString("return setmetatable({ name = 'root' }, { __index = _G })")[0];
        _caller = new LuaFunctionCaller(_lua);
        _root = _caller.Reference(root);
    }

    public void Dispose() => _lua.Dispose();

    private string[] Calls() => ((LuaTable)_lua["calls"]).Values.Cast<object>().Select(v => v.ToString()!).ToArray();

    /// <summary>
    /// RootFirst puts the root table in front even when there is nothing else to pass. ParentAsSelf
    /// passes the table that holds the function only if there are arguments: [7] arrives as
    /// "2,GameMgr,7", but an empty array arrives as "0".
    /// </summary>
    [Theory]
    [InlineData(LuaFunctionCaller.Convention.RootFirst, new object[0], "1,root")]
    [InlineData(LuaFunctionCaller.Convention.RootFirst, new object[] { 7 }, "2,root,7")]
    [InlineData(LuaFunctionCaller.Convention.ParentAsSelf, new object[] { 7 }, "2,GameMgr,7")]
    [InlineData(LuaFunctionCaller.Convention.ParentAsSelf, new object[] { 7, "x" }, "3,GameMgr,7,x")]
    [InlineData(LuaFunctionCaller.Convention.ParentAsSelf, new object[0], "0")]
    [InlineData(LuaFunctionCaller.Convention.Plain, new object[] { 1, 2 }, "2,1,2")]
    public void Each_convention_passes_its_arguments(LuaFunctionCaller.Convention convention, object[] args, string expected)
    {
        _caller.Call(_root, "Global.GameMgr.OnGameOver", convention, args, wantResult: false);
        Assert.Equal([expected], Calls());
    }

    [Fact]
    public void First_result_is_returned_and_missing_paths_are_skipped()
    {
        Assert.Equal("merged", _caller.Call(_root, "Global.GameMgr.OnMergeFruit", LuaFunctionCaller.Convention.RootFirst, [], true));
        Assert.Null(_caller.Call(_root, "Global.Missing.OnMergeFruit", LuaFunctionCaller.Convention.RootFirst, [], true));
        Assert.Null(_caller.Call(_root, "Global.GameMgr.Nope", LuaFunctionCaller.Convention.Plain, null, true));
        // Here calls holds the string "1,root" from the first call, so the walk meets a value that
        // is no table and still has to end in null, not in an error.
        Assert.Null(_caller.Call(_root, "calls.1.x", LuaFunctionCaller.Convention.Plain, null, true));
        Assert.True(_caller.IsFunction(_root, "Main"));
        Assert.False(_caller.IsFunction(_root, "Global.GameMgr"));
        Assert.Equal(0, _lua.State.GetTop());
    }

    [Fact]
    public void A_lua_error_becomes_an_exception_with_the_traceback()
    {
        var ex = Assert.Throws<LuaCallException>(() =>
            _caller.Call(_root, "Global.GameMgr.Fail", LuaFunctionCaller.Convention.Plain, null, false));
        Assert.Contains("attempt to index a nil value", ex.Message, StringComparison.Ordinal);
        Assert.Contains("stack traceback", ex.Message, StringComparison.Ordinal);
        Assert.Equal(0, _lua.State.GetTop());
    }

    [Fact]
    public void The_path_is_looked_up_afresh_on_every_call()
    {
        _caller.Call(_root, "Main", LuaFunctionCaller.Convention.Plain, null, false);
        // The new Main goes into _G, which the root reaches through __index. A caller that kept
        // the function from the first call would record "1,main" twice.
        _lua.DoString("Main = function() record('replaced') end");
        _caller.Call(_root, "Main", LuaFunctionCaller.Convention.Plain, null, false);
        Assert.Equal(["1,main", "1,replaced"], Calls());
    }

    [Fact]
    public void Index_functions_are_honoured_and_their_errors_surface_as_script_errors()
    {
        // Proxy stores no fields: its __index function answers 'Hit' and raises an error for any
        // other key, so the failure happens during path lookup, before there is a function to
        // call.
        _lua.DoString("""
            Proxy = setmetatable({}, { __index = function(t, k) if k == 'Hit' then return function() record('hit') end end error('no ' .. k) end })
            """);
        _caller.Call(_root, "Proxy.Hit", LuaFunctionCaller.Convention.Plain, null, false);
        var ex = Assert.Throws<LuaCallException>(() => _caller.Call(_root, "Proxy.Other", LuaFunctionCaller.Convention.Plain, null, true));
        Assert.Contains("no Other", ex.Message, StringComparison.Ordinal);
        // The same failing lookup that makes Call throw is answered with false here.
        Assert.False(_caller.IsFunction(_root, "Proxy.Other"));
        Assert.Equal(["1,hit"], Calls());
        Assert.Equal(0, _lua.State.GetTop());
    }
}
