using System.Globalization;
using System.Text;
using KeraLua;
using Plumberry.Engine.Timing;
using LuaState = KeraLua.Lua;

namespace Scripts;

/// <summary>What the game's scripts may not do: start processes, touch files, load native code, or hold a frame for ever.</summary>
/// <remarks>
/// The standard library's process and file functions (<c>io</c>, <c>os.execute</c>, <c>os.remove</c>, <c>dofile</c>,
/// <c>package.loadlib</c> …) are taken out, <c>load</c> accepts text only, and the debug library keeps only its
/// traceback. A count hook runs every <see cref="HookInstructions"/> Lua instructions; a frame whose scripts run
/// past <see cref="BudgetInstructionsPerFrame"/> has the running script stopped with a Lua error, after a log line that
/// names where it was. The budget counts instructions, not seconds, so it stops the same script on every machine and
/// a replay stays the same. Coroutines get the hook as they are made.
/// </remarks>
internal static class LuaSandbox
{
    /// <summary>Lua instructions between two checks of the budget.</summary>
    public const int HookInstructions = 1_000_000;

    /// <summary>Lua instructions the scripts may run in one frame (a few seconds of work; a frame normally needs far below a million).</summary>
    public const long BudgetInstructionsPerFrame = 200L * HookInstructions;

    private const long ChecksPerFrame = BudgetInstructionsPerFrame / HookInstructions;

    private const string InstallSource = """
        local overBudget, hookCount = ...
        local getinfo, sethook, traceback = debug.getinfo, debug.sethook, debug.traceback
        local error, create, wrap = error, coroutine.create, coroutine.wrap
        local function hook()
          if overBudget() then
            local info = getinfo(2, 'Sln')
            local where = '?'
            if info then
              local source, first = info.source, info.source:sub(1, 1)
              if first == '@' or first == '=' then source = source:sub(2) elseif #source > 60 then source = info.short_src end
              where = source .. ':' .. tostring(info.currentline)
                .. (info.name and (" in function '" .. info.name .. "'") or (' in the function defined at line ' .. tostring(info.linedefined)))
            end
            overBudget(where)
            error('stopped: the script ran past the time budget at ' .. where, 0)
          end
        end
        sethook(hook, '', hookCount)
        coroutine.create = function(f)
          local co = create(f)
          sethook(co, hook, '', hookCount)
          return co
        end
        coroutine.wrap = function(f)
          local co = coroutine.create(f)
          return function(...)
            local results = table.pack(coroutine.resume(co, ...))
            if not results[1] then error(results[2], 0) end
            return table.unpack(results, 2, results.n)
          end
        end
        local baseLoad = load
        load = function(chunk, name, _, env) return baseLoad(chunk, name, 't', env) end
        io, dofile, loadfile, import, CLRPackage = nil, nil, nil, nil, nil
        debug = { traceback = traceback }
        os = { time = os.time, clock = os.clock, date = os.date, difftime = os.difftime }
        package.loadlib, package.cpath = nil, ''
        if luanet then luanet = { ctype = luanet.ctype, enum = luanet.enum, make_object = luanet.make_object, free_object = luanet.free_object } end
        """;

    private static readonly Encoding Utf8 = new UTF8Encoding(false);

    /// <summary>Kept in a field so the native side's pointer to it stays valid for the life of the process.</summary>
    private static readonly LuaFunction _overBudget = OverBudget;

    /// <summary>Namespaces and classes the scripts cannot reach through the class tables: files, processes, reflection, the network, secrets.</summary>
    public static readonly string[] DeniedNames =
    [
        "System.IO", "System.Diagnostics", "System.Reflection", "System.Net", "System.Runtime", "System.Threading", "System.Security",
        "System.Resources", "System.Environment", "System.AppDomain", "System.Activator", "System.Console", "System.Type", "System.GC",
        "Plumberry.Engine.Storage.CredentialStore", "Plumberry.Engine.Storage.DataFolderLock", "Plumberry.Engine.Web",
    ];

    private static int _frame = -1;
    private static long _checks;

    /// <summary>Whether <paramref name="fullName"/> (a namespace or a class) lies in or is one of <see cref="DeniedNames"/>.</summary>
    public static bool IsDenied(string fullName)
    {
        foreach (var denied in DeniedNames)
        {
            if (fullName.StartsWith(denied, StringComparison.Ordinal)
                && (fullName.Length == denied.Length || fullName[denied.Length] is '.' or '`'))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Takes the dangerous functions out of <paramref name="lua"/> and starts the budget hook.</summary>
    public static void Install(NLua.Lua lua)
    {
        var state = lua.State;
        var top = state.GetTop();
        try
        {
            if (state.LoadBuffer(Utf8.GetBytes(InstallSource), "sandbox", "t") != LuaStatus.OK)
            {
                throw new InvalidOperationException("The script sandbox does not compile: " + state.ToString(-1, false));
            }

            state.PushCFunction(_overBudget);
            state.PushInteger(HookInstructions);
            if (state.PCall(2, 0, 0) != LuaStatus.OK)
            {
                throw new InvalidOperationException("The script sandbox could not be installed: " + state.ToString(-1, false));
            }
        }
        finally
        {
            state.SetTop(top);
        }
    }

    /// <summary>() → whether this frame's budget is spent; (where) → logs the stop and gives the frame a fresh budget.</summary>
    /// <remarks>Never raises a Lua error itself: the Lua side does, so no error unwinds through the program's frames.</remarks>
    private static int OverBudget(IntPtr handle)
    {
        var state = LuaState.FromIntPtr(handle);
        if (state.IsString(1))
        {
            var where = state.ToString(1, false) ?? "?";
            ScriptLog.Inst.LuaError("a script ran past the time budget of {0} instructions in one frame; stopped it at {1}",
                BudgetInstructionsPerFrame.ToString(CultureInfo.InvariantCulture), where);
            _checks = 0;
            return 0;
        }

        var frame = EngineTime.FrameCount;
        if (frame != _frame)
        {
            _frame = frame;
            _checks = 0;
        }

        state.PushBoolean(++_checks > ChecksPerFrame);
        return 1;
    }
}
