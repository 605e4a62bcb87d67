using System.Numerics;
using System.Reflection;
using NLua;
using NLua.Method;

namespace Scripts;

/// <summary>What a Lua function assigned to a <see cref="TouchDelegate"/> becomes: a touch report that makes no garbage.</summary>
/// <remarks>
/// A resting finger reports a move on every frame, and the binding layer's general delegates box the position, make
/// a new script object for it and build argument and result arrays on each call. For a function of the script
/// manager's environment this one hands over the environment's one position object instead, set to the report's
/// position just before the call (see <see cref="LuaFunctionCaller.CallWithPosition"/>); once that environment has
/// closed it calls nothing. A function of any other environment is called the binding layer's general way.
/// </remarks>
public sealed class LuaTouchDelegate : LuaDelegate
{
    private const string Label = "touch report";

    /// <summary>The environment a function belongs to; the binding layer does not show it, and without it every call goes the general way.</summary>
    private static readonly FieldInfo? OwnerField = typeof(LuaBase).GetField("_lua", BindingFlags.Instance | BindingFlags.NonPublic);

    private LuaFunctionCaller? _caller;
    private bool _ownerKnown;

    /// <summary>The target of the delegate: calls the Lua function with <paramref name="pos"/>.</summary>
    /// <exception cref="LuaCallException">The function raised a Lua error.</exception>
    public void CallFunction(Vector3 pos)
    {
        if (!_ownerKnown)
        {
            _ownerKnown = true;
            _caller = CallerOf(Function);
        }

        if (_caller != null)
        {
            if (!_caller.IsClosed)
            {
                _caller.CallWithPosition(Function, Label, pos);
            }

            return;
        }

        CallFunction([pos], [pos], []);
    }

    private static LuaFunctionCaller? CallerOf(LuaFunction? function) =>
        function != null && LuaMgr.CurrentCaller is { IsClosed: false } caller && OwnerField?.GetValue(function) is NLua.Lua owner && caller.Runs(owner)
            ? caller
            : null;
}
