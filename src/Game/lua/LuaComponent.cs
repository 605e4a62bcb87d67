using GameMain.ECS;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Gives a scene object its behaviour from Lua: the functions are found under the object's name.</summary>
/// <remarks>
/// For an object named N: on creation N.Awake(component, object) is called if the scripts define it, and N.Update and
/// N.Destroy are looked up once and kept. Every frame in which <see cref="EntityComponent.Property"/> reports the
/// object running, N.Update() is called through the kept reference (no lookup, nothing allocated). <see cref="OnDispose"/>
/// calls N.Destroy() and lets go of everything. Names resolve from the component's own script table, whose "self" is
/// the component and whose other names resolve through the global table.
/// </remarks>
public class LuaComponent : EntityComponent, ILuaDispose
{
    [Serialized]
    private string _ScriptName = string.Empty;

    private int _ScriptTable = LuaFunctionCaller.NoReference;
    private int _LuaUpdate = LuaFunctionCaller.NoReference;
    private int _LuaDestroy = LuaFunctionCaller.NoReference;
    private LuaFunctionCaller? _caller;
    private string _updatePath = string.Empty;
    private string _destroyPath = string.Empty;

    /// <summary>A script name; stored only.</summary>
    public string ScriptName
    {
        get => _ScriptName;
        set => _ScriptName = value ?? string.Empty;
    }

    /// <summary>Calls the disposal function if there is one, then forgets both functions and the script table.</summary>
    public void OnDispose()
    {
        var caller = _caller;
        var destroy = _LuaDestroy;
        try
        {
            caller?.CallReference(destroy, _destroyPath);
        }
        finally
        {
            Release();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var caller = LuaMgr.Caller;
        _caller = caller;
        _ScriptTable = caller.NewScriptTable(this);
        var name = SceneObject.Name;
        caller.Call(_ScriptTable, name + ".Awake", LuaFunctionCaller.Convention.Plain, [this, SceneObject], wantResult: false);
        _updatePath = name + ".Update";
        _destroyPath = name + ".Destroy";
        _LuaUpdate = caller.FunctionReference(_ScriptTable, _updatePath);
        _LuaDestroy = caller.FunctionReference(_ScriptTable, _destroyPath);
    }

    protected override void OnFrame()
    {
        if (_LuaUpdate != LuaFunctionCaller.NoReference && Property.IsRunning)
        {
            _caller!.CallReference(_LuaUpdate, _updatePath);
        }
    }

    /// <remarks>An object destroyed without <see cref="OnDispose"/> still lets go of its Lua references (without calling anything).</remarks>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Release();
    }

    private void Release()
    {
        if (_caller != null)
        {
            _caller.Release(_LuaUpdate);
            _caller.Release(_LuaDestroy);
            _caller.Release(_ScriptTable);
        }

        _LuaUpdate = LuaFunctionCaller.NoReference;
        _LuaDestroy = LuaFunctionCaller.NoReference;
        _ScriptTable = LuaFunctionCaller.NoReference;
        _caller = null;
    }
}
