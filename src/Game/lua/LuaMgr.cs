using System.Globalization;
using System.Text;
using NLua;
using Plumberry.Engine.Assets;
using Plumberry.Engine.Storage;

namespace Scripts;

/// <summary>Owns the one Lua environment: installs the script loader, loads the script bundle, starts "Main" and calls Lua functions by dotted name.</summary>
/// <remarks>
/// The environment is class-wide and made on first use, before any manager exists; the Lua-bound components and the
/// tween helpers share it. Each manager has its own script root table (missing names resolve through the global
/// table, "self" is the manager), from which every dotted name is looked up, afresh on each call. A function that does
/// not exist is skipped silently; a Lua error inside one reaches the caller as a <see cref="LuaCallException"/> with
/// the Lua traceback. Main thread only.
/// </remarks>
public class LuaMgr : GlobalComponent
{
    /// <summary>Name the script bundle is registered under with <see cref="LuaHelper"/>.</summary>
    public const string ScriptBundleName = "lua";

    /// <summary>File of the script bundle in the sandbox.</summary>
    public const string ScriptBundleFile = "lua.abpack";

    /// <summary>The module run once the script bundle has loaded; it defines the function of the same name.</summary>
    public const string MainModule = "Main";

    /// <summary>Loading-screen title while the script bundle loads.</summary>
    public const string LoadingTitle = "正在加载脚本...";

    private static NLua.Lua? _LuaEnv;
    private static LuaFunctionCaller? _Caller;

    private LuaTable? _ScriptTable;
    private int _scriptTableRef = LuaFunctionCaller.NoReference;
    private LuaFunctionCaller? _caller;

    /// <summary>The Lua environment, made on first use (again after <see cref="Close"/>).</summary>
    public static NLua.Lua LuaEnv => Environment().Lua;

    /// <summary>Where the script bundle's load is shown; nothing is shown while it is unset.</summary>
    public static ILoadingProgress? LoadingProgress { get; set; }

    /// <summary>The script root table.</summary>
    public LuaTable? ScriptTable => _ScriptTable;

    /// <summary>The caller over <see cref="LuaEnv"/>.</summary>
    internal static LuaFunctionCaller Caller => Environment().Caller;

    /// <summary>The caller over the environment if there is one, without making one.</summary>
    internal static LuaFunctionCaller? CurrentCaller => _Caller;

    /// <summary>Loads the script bundle, registers it as "lua", starts the main script, then runs <paramref name="callback"/>.</summary>
    public void LoadScriptAssetBundle(Action? callback)
    {
        LoadingProgress?.SetLoadingTitle(LoadingTitle);
        ScriptLog.Inst.Log(LoadingTitle);
        Assist.LoadAssetBundleAsync(
            Assist.SandBoxPath + ScriptBundleFile,
            static (_, progress) => LoadingProgress?.LoadingAt(progress),
            (path, bundle, _) => OnScriptBundleLoaded(path, bundle, callback),
            null);
    }

    /// <summary>Calls the function at <paramref name="funcName"/> with (root table) or (root table, a1).</summary>
    /// <remarks>Two or more arguments call nothing and log an error.</remarks>
    public void CallLuaFuncVoid(string funcName, params object?[] args)
    {
        if (!RefusesRootCall(nameof(CallLuaFuncVoid), funcName, args))
        {
            Call(funcName, LuaFunctionCaller.Convention.RootFirst, args, wantResult: false);
        }
    }

    /// <summary>As <see cref="CallLuaFuncVoid"/>, returning the function's first result (null when nothing was called).</summary>
    public object? CallLuaFuncReturn(string funcName, params object?[] args) =>
        RefusesRootCall(nameof(CallLuaFuncReturn), funcName, args) ? null : Call(funcName, LuaFunctionCaller.Convention.RootFirst, args, wantResult: true);

    /// <summary>Calls the function at <paramref name="funcName"/> with (parent table, a1, ..., an); with no arguments it receives none at all.</summary>
    public void CallLuaFunc(string funcName, params object?[]? args) =>
        Call(funcName, LuaFunctionCaller.Convention.ParentAsSelf, args, wantResult: false);

    /// <summary>Calls the function at <paramref name="funcName"/> with exactly the arguments.</summary>
    public void CallStaticLuaFunc(string funcName, params object?[]? args) =>
        Call(funcName, LuaFunctionCaller.Convention.Plain, args, wantResult: false);

    /// <summary>As <see cref="CallLuaFuncVoid"/> with one whole-number argument, without an argument array or boxing.</summary>
    internal void CallLuaFuncVoidWith(string funcName, long arg)
    {
        if (_caller is { IsClosed: false } caller)
        {
            caller.Call(_scriptTableRef, funcName, LuaFunctionCaller.Convention.RootFirst, arg);
        }
    }

    /// <summary>As <see cref="CallLuaFunc"/> with one whole-number argument, without an argument array or boxing.</summary>
    internal void CallLuaFuncWith(string funcName, long arg)
    {
        if (_caller is { IsClosed: false } caller)
        {
            caller.Call(_scriptTableRef, funcName, LuaFunctionCaller.Convention.ParentAsSelf, arg);
        }
    }

    /// <summary>Runs a Lua text with the script root table as its environment (chunk name "chunk").</summary>
    /// <exception cref="LuaCallException">The text does not compile or raised an error.</exception>
    public void DoLuaString(string str)
    {
        if (_caller is { IsClosed: false } caller)
        {
            caller.Run(str, "chunk", _scriptTableRef);
        }
    }

    /// <summary>The value at a dotted path from the global table (not the root table), converted to <typeparamref name="T"/>.</summary>
    /// <returns>The value; the default of <typeparamref name="T"/> when there is none or it does not convert (logged).</returns>
    public T? GetVariable<T>(string funcName)
    {
        var caller = _caller ?? Caller;
        return LuaValueConversion.To<T>(funcName, caller.GetValue(LuaFunctionCaller.GlobalsReference, funcName));
    }

    /// <summary>Runs a full garbage collection of the environment.</summary>
    public void LuaGC() => _LuaEnv?.State.GarbageCollector(KeraLua.LuaGC.Collect, 0);

    /// <summary>Disposes the environment; every call through it then does nothing, and the next use makes a new one.</summary>
    public void Close()
    {
        _ScriptTable?.Dispose();
        _ScriptTable = null;
        CloseEnvironment();
    }

    /// <summary>Disposes the environment if there is one.</summary>
    internal static void CloseEnvironment()
    {
        if (_LuaEnv == null)
        {
            return;
        }

        _Caller?.Close();
        _LuaEnv.Dispose();
        _LuaEnv = null;
        _Caller = null;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _caller = Caller;
        _scriptTableRef = _caller.NewScriptTable(this);
        _ScriptTable = _caller.ValueOf(_scriptTableRef) as LuaTable;
        ScriptLog.Inst.Log("Current App Name:{0}", AppConst.AppName);
        ScriptLog.Inst.Log("Current App Version:{0},", AppConst.AppVersion);
        ScriptLog.Inst.Log("Localstorage App Version:{0}", PreferencesStore.Default.GetString(Assist.AppVersionKey));
        InstallLoader();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_caller is { IsClosed: false } caller)
        {
            caller.Release(_scriptTableRef);
        }

        _ScriptTable?.Dispose();
        _ScriptTable = null;
        _scriptTableRef = LuaFunctionCaller.NoReference;
        _caller = null;
    }

    private static (NLua.Lua Lua, LuaFunctionCaller Caller) Environment()
    {
        if (_LuaEnv == null || _Caller == null)
        {
            var lua = new NLua.Lua { UseTraceback = true };
            try
            {
                lua.State.Encoding = Encoding.UTF8;
                LuaClrBinding.Install(lua);
                lua.RegisterLuaDelegateType(typeof(TouchDelegate), typeof(LuaTouchDelegate));
                LuaModuleLoader.Install(lua);
                LuaSandbox.Install(lua);
                _Caller = new LuaFunctionCaller(lua);
                _LuaEnv = lua;
            }
            catch
            {
                lua.Dispose();
                throw;
            }
        }

        return (_LuaEnv, _Caller);
    }

    /// <summary>Debug builds read plain files from the sandbox's script folder; release builds read the script bundle.</summary>
    private static void InstallLoader()
    {
        if (AppConst.IsDebugMode)
        {
            var path = Assist.LuaPathOnSandBox + "?";
            LuaHelper.AddSearchPath(path, true);
            ScriptLog.Inst.LuaLog("自定义已经解压后的查找路线：{0}", path);
            LuaModuleLoader.Use(LuaHelper.ReadFile);
        }
        else
        {
            LuaModuleLoader.Use(ReadFromScriptBundle);
        }
    }

    private static byte[]? ReadFromScriptBundle(ref string fileName)
    {
        var assetName = LuaHelper.BundleAssetPrefix + fileName;
        var bytes = LuaHelper.ReadInnerFile(ScriptBundleName, ref assetName);
        ScriptLog.Inst.Log("lua load:{0}", assetName);
        fileName = assetName;
        return bytes;
    }

    private static bool RefusesRootCall(string operation, string funcName, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length < 2)
        {
            return false;
        }

        ScriptLog.Inst.Error("{0} {1}: calls of Lua functions with two or more arguments are not supported yet", operation, funcName);
        return true;
    }

    private object? Call(string funcName, LuaFunctionCaller.Convention convention, object?[]? args, bool wantResult) =>
        _caller is { IsClosed: false } caller ? caller.Call(_scriptTableRef, funcName, convention, args, wantResult) : null;

    private void OnScriptBundleLoaded(string path, AssetBundle? bundle, Action? callback)
    {
        LoadingProgress?.LoadingAt100();
        if (bundle != null)
        {
            LuaHelper.AddSearchBundle(ScriptBundleName, bundle);
        }
        else
        {
            ScriptLog.Inst.Error("The script bundle {0} did not load; only script files can be found", path);
        }

        _StartLuaMain();
        callback?.Invoke();
    }

    /// <summary>Requires the module "Main" in the global environment, then calls the function "Main" if the scripts define one.</summary>
    private void _StartLuaMain()
    {
        if (_caller is not { IsClosed: false } caller)
        {
            return;
        }

        caller.Run(string.Format(CultureInfo.InvariantCulture, "require '{0}'", MainModule), MainModule, LuaFunctionCaller.NoReference);
        if (caller.IsFunction(_scriptTableRef, MainModule))
        {
            caller.Call(_scriptTableRef, MainModule, LuaFunctionCaller.Convention.Plain, null, wantResult: false);
        }
    }
}
