using System.Numerics;
using System.Runtime.CompilerServices;
using KeraLua;

namespace Scripts;

/// <summary>Kept references: values held in the registry by number, and calls of kept functions without any lookup.</summary>
public sealed partial class LuaFunctionCaller
{
    /// <summary>Makes a registry reference to a Lua value (for example a script root table); null gives a reference that reads as nil.</summary>
    public int Reference(object? value)
    {
        if (value == null || IsClosed)
        {
            return LuaNative.RefNil;
        }

        EnsureStack(1, "a value to keep");
        _pusher.Push(value);
        return Keep();
    }

    /// <summary>Makes a registry reference to the value at <paramref name="index"/> of the stack of <paramref name="state"/> (a thread of this environment), as <see cref="Reference"/> does.</summary>
    /// <remarks>Reads the value where it is, so a Lua function handed to a program call costs no binding-layer wrapper.</remarks>
    public int ReferenceAt(IntPtr state, int index)
    {
        if (IsClosed)
        {
            return LuaNative.RefNil;
        }

        EnsureStack(1, "a value to keep");
        LuaNative.lua_checkstack(state, 1);
        LuaNative.lua_pushvalue(state, index);
        if (state != _handle)
        {
            LuaNative.lua_xmove(state, _handle, 1);
        }

        return Keep();
    }

    /// <summary>Lets go of a reference made here.</summary>
    public void Release(int reference)
    {
        if (!IsClosed && reference > 0)
        {
            _state.Unref(LuaRegistry.Index, reference);
            HeldReferences--;
        }
    }

    /// <summary>The value a reference holds, converted by the binding layer.</summary>
    public object? ValueOf(int reference)
    {
        if (IsClosed)
        {
            return null;
        }

        EnsureStack(1, "a kept value");
        LuaNative.lua_rawgeti(_handle, LuaNative.RegistryIndex, reference);
        return _lua.Pop();
    }

    /// <summary>A new table whose field "self" is <paramref name="self"/> and whose missing names resolve through the global table.</summary>
    /// <returns>A registry reference to the table; <see cref="NoReference"/> once closed.</returns>
    public int NewScriptTable(object self)
    {
        if (IsClosed)
        {
            return NoReference;
        }

        var top = LuaNative.lua_gettop(_handle);
        try
        {
            EnsureStack(4, "a script table");
            _state.NewTable();
            _lua.Push(self);
            _state.SetField(-2, "self");
            _state.NewTable();
            _state.PushGlobalTable();
            _state.SetField(-2, "__index");
            _state.SetMetaTable(-2);
            return Keep();
        }
        finally
        {
            LuaNative.lua_settop(_handle, top);
        }
    }

    /// <summary>A registry reference to the function at <paramref name="path"/>, or <see cref="NoReference"/> when there is none.</summary>
    public int FunctionReference(int rootRef, string path)
    {
        if (IsClosed)
        {
            return NoReference;
        }

        var top = LuaNative.lua_gettop(_handle);
        try
        {
            return PushValue(rootRef, path) == LuaNative.TypeFunction ? Keep() : NoReference;
        }
        finally
        {
            LuaNative.lua_settop(_handle, top);
        }
    }

    /// <summary>Calls a kept function with no arguments; <paramref name="label"/> names it in errors.</summary>
    /// <exception cref="LuaCallException">The function raised a Lua error.</exception>
    public void CallReference(int functionRef, string label)
    {
        if (IsClosed || functionRef < 0)
        {
            return;
        }

        var top = LuaNative.lua_gettop(_handle);
        try
        {
            PushCall(functionRef);
            Invoke(top, 0, label);
        }
        finally
        {
            LuaNative.lua_settop(_handle, top);
        }
    }

    /// <summary>Calls a kept function with the value of another kept reference (for example a "self" table).</summary>
    public void CallReference(int functionRef, string label, int argumentRef)
    {
        if (IsClosed || functionRef < 0)
        {
            return;
        }

        var top = LuaNative.lua_gettop(_handle);
        try
        {
            PushCall(functionRef);
            LuaNative.lua_rawgeti(_handle, LuaNative.RegistryIndex, argumentRef);
            Invoke(top, 1, label);
        }
        finally
        {
            LuaNative.lua_settop(_handle, top);
        }
    }

    /// <summary>Calls a kept function with (<paramref name="value"/>, the value of <paramref name="argumentRef"/>).</summary>
    public void CallReference(int functionRef, string label, double value, int argumentRef)
    {
        if (IsClosed || functionRef < 0)
        {
            return;
        }

        var top = LuaNative.lua_gettop(_handle);
        try
        {
            PushCall(functionRef);
            LuaNative.lua_pushnumber(_handle, value);
            LuaNative.lua_rawgeti(_handle, LuaNative.RegistryIndex, argumentRef);
            Invoke(top, 2, label);
        }
        finally
        {
            LuaNative.lua_settop(_handle, top);
        }
    }

    /// <summary>Calls a kept function with (<paramref name="value"/>, the value of <paramref name="argumentRef"/>).</summary>
    public void CallReference(int functionRef, string label, object? value, int argumentRef)
    {
        if (IsClosed || functionRef < 0)
        {
            return;
        }

        var top = LuaNative.lua_gettop(_handle);
        try
        {
            PushCall(functionRef);
            PushArgument(value);
            LuaNative.lua_rawgeti(_handle, LuaNative.RegistryIndex, argumentRef);
            Invoke(top, 2, label);
        }
        finally
        {
            LuaNative.lua_settop(_handle, top);
        }
    }

    /// <summary>Calls <paramref name="function"/> (a function of this environment) with the environment's one position object, set to <paramref name="position"/>.</summary>
    /// <remarks>
    /// The position object is made once and kept; a new one per call would be a boxed vector and a binding-layer
    /// object each time. So the function sees <paramref name="position"/> during the call only: a script that keeps
    /// a position copies its X, Y and Z.
    /// </remarks>
    /// <exception cref="LuaCallException">The function raised a Lua error.</exception>
    public void CallWithPosition(NLua.LuaFunction function, string label, Vector3 position)
    {
        if (IsClosed)
        {
            return;
        }

        var top = LuaNative.lua_gettop(_handle);
        try
        {
            EnsureStack(4, label);
            if (_positionRef == NoReference)
            {
                _lua.Push(_position);
                _positionRef = _state.Ref(LuaRegistry.Index);
            }

            Unsafe.Unbox<Vector3>(_position) = position;
            LuaNative.lua_rawgeti(_handle, LuaNative.RegistryIndex, _tracebackRef);
            _lua.Push(function);
            LuaNative.lua_rawgeti(_handle, LuaNative.RegistryIndex, _positionRef);
            Invoke(top, 1, label);
        }
        finally
        {
            LuaNative.lua_settop(_handle, top);
        }
    }

    /// <summary>Moves the value on top of the stack into the registry.</summary>
    private int Keep()
    {
        var reference = _state.Ref(LuaRegistry.Index);
        if (reference > 0)
        {
            HeldReferences++;
        }

        return reference;
    }

    /// <summary>Pushes the message handler and the kept function, making room for them and up to two arguments.</summary>
    private void PushCall(int functionRef)
    {
        EnsureStack(4, "a kept function");
        LuaNative.lua_rawgeti(_handle, LuaNative.RegistryIndex, _tracebackRef);
        LuaNative.lua_rawgeti(_handle, LuaNative.RegistryIndex, functionRef);
    }
}
