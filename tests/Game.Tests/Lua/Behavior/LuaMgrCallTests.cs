/*
 * Exercises LuaMgr through a script module that is written to disk and loaded with require, so the
 * file loader takes part in each test. Functions in that module append what they receive to the
 * global list calls, and the tests compare this list, the results, the exceptions and the log. Two
 * tables matter throughout: text given to DoLuaString runs in the manager's root table, while
 * GetVariable reads from the global table. The Lua environment is static and shared by managers
 * until Close.
 */
using Plumberry.Engine.Logging;
using Plumberry.Game.Tests.Lua.Support;
using Scripts;

namespace Plumberry.Game.Tests.Lua.Behavior;

/// <summary>The four calling conventions, the root table, variables and errors, against a script module loaded through the file loader.</summary>
public sealed class LuaMgrCallTests : LuaTest
{
    /// <summary>
    /// The root table is recognised by its own self field; rawget keeps a table that merely
    /// inherits one from passing as the root. The extra parentheses around select cut its result to
    /// one value, as it would otherwise return all remaining arguments. CallsProgram passes nil for
    /// the bundle to make C# code throw inside a Lua call.
    /// </summary>
    private const string Conventions = """
        calls = {}
        local function describe(v)
          if v == Global.GameMgr then return 'GameMgr' end
          if type(v) == 'table' and rawget(v, 'self') ~= nil then return 'root' end
          return tostring(v)
        end
        function record(...)
          local parts = { tostring(select('#', ...)) }
          for i = 1, select('#', ...) do parts[#parts + 1] = describe((select(i, ...))) end
          calls[#calls + 1] = table.concat(parts, ',')
        end
        Global = { GameMgr = {}, name = 'plum', answer = 42 }
        function Global.GameMgr.OnGameOver(...) record(...) end
        function Global.GameMgr.OnMergeFruit(...) record(...) return 'merged' end
        function Global.GameMgr.Fail() local missing = nil; return missing.field end
        function Global.GameMgr.CallsProgram() Scripts.LuaHelper.AddSearchBundle('lua', nil) end
        """;

    private readonly LuaMgr _mgr;

    public LuaMgrCallTests()
    {
        WriteScript("game/conventions.lua", Conventions);
        _mgr = CreateMgr();
        _mgr.DoLuaString("require 'game.conventions'");
        // Creating a manager writes version lines to the log. They are dropped here so that tests
        // can assert an empty log.
        Logged.Clear();
    }

    /// <summary>
    /// The two root calls put the root table in front, even with no arguments. CallLuaFunc puts
    /// GameMgr in front only when there are arguments, so [7] gives "2,GameMgr,7" but both an empty
    /// array and null give "0". CallStaticLuaFunc passes just what it is given.
    /// </summary>
    public static TheoryData<string, object?[]?, string> ConventionCases => new()
    {
        { nameof(LuaMgr.CallLuaFuncVoid), [], "1,root" },
        { nameof(LuaMgr.CallLuaFuncVoid), [5], "2,root,5" },
        { nameof(LuaMgr.CallLuaFuncReturn), ["x"], "2,root,x" },
        { nameof(LuaMgr.CallLuaFunc), [7], "2,GameMgr,7" },
        { nameof(LuaMgr.CallLuaFunc), [7, "x", true], "4,GameMgr,7,x,true" },
        { nameof(LuaMgr.CallLuaFunc), [], "0" },
        { nameof(LuaMgr.CallLuaFunc), null, "0" },
        { nameof(LuaMgr.CallStaticLuaFunc), [1, 2.5], "2,1,2.5" },
        { nameof(LuaMgr.CallStaticLuaFunc), [], "0" },
    };

    [Theory]
    [MemberData(nameof(ConventionCases))]
    public void Each_convention_hands_the_function_its_arguments(string operation, object?[]? args, string received)
    {
        Invoke(operation, "Global.GameMgr.OnGameOver", args);

        Assert.Equal([received], LuaList("calls"));
        Assert.Empty(Logged);
    }

    [Fact]
    public void A_root_call_returns_the_first_result()
    {
        Assert.Equal("merged", _mgr.CallLuaFuncReturn("Global.GameMgr.OnMergeFruit", 3));
        Assert.Equal(["2,root,3"], LuaList("calls"));
    }

    /// <summary>
    /// Root calls take at most one argument besides the root. With two, the function is not called,
    /// the result is null and the log line names the operation that was used.
    /// </summary>
    [Theory]
    [InlineData(nameof(LuaMgr.CallLuaFuncVoid))]
    [InlineData(nameof(LuaMgr.CallLuaFuncReturn))]
    public void Two_arguments_to_a_root_call_call_nothing_and_log_one_error(string operation)
    {
        var result = Invoke(operation, "Global.GameMgr.OnMergeFruit", [1, 2]);

        Assert.Null(result);
        Assert.Empty(LuaList("calls"));
        var line = Assert.Single(Logged);
        Assert.Equal(
            ("[Scripts]" + operation + " Global.GameMgr.OnMergeFruit: calls of Lua functions with two or more arguments are not supported yet", LogType.Error),
            line);
    }

    [Fact]
    public void A_root_call_needs_an_argument_array()
    {
        // Unlike CallLuaFunc, which treats null as no arguments, a root call throws on a null
        // array.
        Assert.Throws<ArgumentNullException>(() => _mgr.CallLuaFuncVoid("Global.GameMgr.OnGameOver", null!));
    }

    /// <summary>
    /// The four paths fail in different places: a missing table in the middle, a missing function
    /// at the end, an end that is a table, and a middle that is the string 'plum'. All are skipped
    /// without a log line, so a misspelt path gives no sign of itself.
    /// </summary>
    [Theory]
    [InlineData("Global.Missing.OnGameOver")]
    [InlineData("Global.GameMgr.NoSuchFunction")]
    [InlineData("Global.GameMgr")]
    [InlineData("Global.name.OnGameOver")]
    public void A_path_that_ends_at_no_function_is_skipped_silently(string path)
    {
        _mgr.CallLuaFuncVoid(path);
        _mgr.CallLuaFunc(path, 1);
        _mgr.CallStaticLuaFunc(path);
        Assert.Null(_mgr.CallLuaFuncReturn(path));

        Assert.Empty(LuaList("calls"));
        Assert.Empty(Logged);
    }

    [Fact]
    public void A_manager_whose_scripts_have_not_loaded_skips_every_call()
    {
        var fresh = CreateMgr();
        Logged.Clear();
        // Both managers use the one static environment, where the constructor's script has already
        // filled Global. Clearing it brings back the state before any script was loaded.
        LuaMgr.LuaEnv.DoString("Global = nil");

        fresh.CallLuaFuncVoid("Global.GameMgr.OnExitGame");

        Assert.Empty(Logged);
    }

    [Fact]
    public void The_path_is_looked_up_afresh_on_every_call()
    {
        _mgr.CallStaticLuaFunc("Global.GameMgr.OnGameOver", "first");
        // The replacement ignores its argument and records a fixed word, so "1,replaced" can only
        // come from the new function.
        _mgr.DoLuaString("function Global.GameMgr.OnGameOver() record('replaced') end");
        _mgr.CallStaticLuaFunc("Global.GameMgr.OnGameOver", "second");

        Assert.Equal(["1,first", "1,replaced"], LuaList("calls"));
    }

    [Fact]
    public void A_script_can_call_back_through_the_manager_while_it_is_being_called()
    {
        // Relay is declared with a dot, so self is not a parameter here; it is looked up in the
        // root table the text runs in, where it is the manager.
        _mgr.DoLuaString("function Global.GameMgr.Relay(n) self:CallStaticLuaFunc('Global.GameMgr.OnGameOver', n, 'nested') end");

        _mgr.CallStaticLuaFunc("Global.GameMgr.Relay", 3);

        Assert.Equal(["2,3,nested"], LuaList("calls"));
        Assert.Equal(0, LuaMgr.LuaEnv.State.GetTop());
    }

    [Fact]
    public void Text_runs_in_the_root_table_while_variables_are_read_from_the_global_table()
    {
        // A plain assignment lands in the root table, so GetVariable does not see rootOnly. Global
        // is not set in the root table itself but found through it, so writing to its fields
        // changes the shared table that GetVariable reads.
        _mgr.DoLuaString("rootOnly = 'root'; Global.fromText = 7; Global.manager = self");

        Assert.Null(_mgr.GetVariable<string>("rootOnly"));
        Assert.Equal("root", _mgr.ScriptTable!["rootOnly"]);
        Assert.Equal(7, _mgr.GetVariable<int>("Global.fromText"));
        Assert.Equal(42L, _mgr.GetVariable<long>("Global.answer"));
        Assert.Equal(42.0, _mgr.GetVariable<double>("Global.answer"));
        Assert.Equal("plum", _mgr.GetVariable<string>("Global.name"));
        Assert.Same(_mgr, _mgr.GetVariable<LuaMgr>("Global.manager"));
        Assert.Same(_mgr, _mgr.ScriptTable["self"]);
        // A missing path reads as the default without an error line, unlike a value that is
        // present but of the wrong type.
        Assert.Equal(0, _mgr.GetVariable<int>("Global.Missing.value"));
        Assert.Empty(Logged);
    }

    [Fact]
    public void A_variable_that_does_not_convert_reads_as_the_default_with_an_error_line()
    {
        // 'plum' is no number and GameMgr is a Lua table, not a LuaMgr. Each read gives the type's
        // default and logs one line, hence the count of two.
        Assert.Equal(0, _mgr.GetVariable<int>("Global.name"));
        Assert.Null(_mgr.GetVariable<LuaMgr>("Global.GameMgr"));

        Assert.Equal(2, Lines(LogType.Error).Count(l => l.StartsWith("[Scripts]GetVariable Global.", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_lua_error_reaches_the_caller_with_the_traceback()
    {
        var ex = Assert.Throws<LuaCallException>(() => _mgr.CallLuaFuncVoid("Global.GameMgr.Fail"));

        Assert.Equal("Global.GameMgr.Fail", ex.FunctionPath);
        Assert.Contains("attempt to index a nil value", ex.Message, StringComparison.Ordinal);
        // The script file's name is part of the message because the loader gives it to the chunk.
        Assert.Contains("conventions.lua:", ex.Message, StringComparison.Ordinal);
        Assert.Contains("stack traceback", ex.Message, StringComparison.Ordinal);
        Assert.Equal(0, LuaMgr.LuaEnv.State.GetTop());
    }

    [Fact]
    public void A_program_exception_inside_a_lua_call_is_kept_as_the_inner_exception()
    {
        var ex = Assert.Throws<LuaCallException>(() => _mgr.CallStaticLuaFunc("Global.GameMgr.CallsProgram"));

        // The original C# exception survives the way through Lua with its type and parameter name,
        // so a caller can tell a program error from a script error by InnerException.
        var inner = Assert.IsType<ArgumentNullException>(ex.InnerException);
        Assert.Equal("bundle", inner.ParamName);
        Assert.Contains("stack traceback", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Text_that_does_not_compile_is_a_script_error_named_chunk()
    {
        var ex = Assert.Throws<LuaCallException>(() => _mgr.DoLuaString("this is not lua"));

        // Text has no function path, so the fixed name "chunk" takes its place in the exception.
        Assert.Equal("chunk", ex.FunctionPath);
        Assert.Equal(0, LuaMgr.LuaEnv.State.GetTop());
    }

    [Fact]
    public void After_close_calls_do_nothing_and_the_next_use_makes_a_new_environment()
    {
        var before = LuaMgr.LuaEnv;
        _mgr.Close();

        _mgr.CallLuaFuncVoid("Global.GameMgr.OnGameOver");
        // Would throw if it ran, so passing this line proves that a closed manager ignores text.
        _mgr.DoLuaString("error('not run')");

        // Reading LuaEnv after Close creates a fresh environment. The conventions script has not
        // been loaded there, so Global is null.
        Assert.NotSame(before, LuaMgr.LuaEnv);
        Assert.Null(LuaMgr.LuaEnv["Global"]);
    }

    /// <summary>
    /// Picks the LuaMgr method by its name so that one theory can cover all four. Operations
    /// without a result give null, and any name not listed goes to CallStaticLuaFunc.
    /// </summary>
    private object? Invoke(string operation, string path, object?[]? args)
    {
        switch (operation)
        {
            case nameof(LuaMgr.CallLuaFuncVoid):
                _mgr.CallLuaFuncVoid(path, args!);
                return null;
            case nameof(LuaMgr.CallLuaFuncReturn):
                return _mgr.CallLuaFuncReturn(path, args!);
            case nameof(LuaMgr.CallLuaFunc):
                _mgr.CallLuaFunc(path, args);
                return null;
            default:
                _mgr.CallStaticLuaFunc(path, args);
                return null;
        }
    }
}
