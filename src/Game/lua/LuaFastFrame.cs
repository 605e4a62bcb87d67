using System.Numerics;
using System.Runtime.CompilerServices;

namespace Scripts;

/// <summary>The arguments and results of one call of a fast member: values read from and pushed onto the calling Lua stack directly.</summary>
/// <remarks>
/// Plain values never pass through the binding layer, so nothing is boxed; texts come from the binding's string cache.
/// Arguments are numbered as Lua numbers them (1 is the object for a member, the first argument for a class
/// function). A wrong argument throws, and the binding turns that into a Lua error at the script's call.
/// </remarks>
public unsafe ref struct LuaFastFrame
{
    private readonly LuaFastBinding _binding;

    internal LuaFastFrame(LuaFastBinding binding, IntPtr state, int count)
    {
        _binding = binding;
        State = state;
        Count = count;
    }

    /// <summary>The Lua thread that called.</summary>
    public IntPtr State { get; }

    /// <summary>Values pushed as results so far.</summary>
    public int Results { get; private set; }

    /// <summary>Whether the member has left this call to the binding layer.</summary>
    public bool Declined { get; private set; }

    /// <summary>Arguments on the stack, the object of a member call included.</summary>
    public int Count { get; }

    public readonly bool IsNil(int index) => LuaNative.lua_type(State, index) <= LuaNative.TypeNil;

    /// <summary>A number argument as a whole number (a fraction is cut off, as the binding layer does).</summary>
    public readonly long Integer(int index)
    {
        int isInteger;
        var value = LuaNative.lua_tointegerx(State, index, &isInteger);
        return isInteger != 0 ? value : (long)Number(index);
    }

    public readonly int Int(int index) => checked((int)Integer(index));

    public readonly double Number(int index)
    {
        int isNumber;
        var value = LuaNative.lua_tonumberx(State, index, &isNumber);
        if (isNumber == 0)
        {
            throw new ArgumentException($"argument {index} must be a number");
        }

        return value;
    }

    public readonly float Float(int index) => (float)Number(index);

    public readonly bool IsFunction(int index) => LuaNative.lua_type(State, index) == LuaNative.TypeFunction;

    /// <summary>Lua truth: everything but nil and false.</summary>
    public readonly bool Bool(int index) => LuaNative.lua_toboolean(State, index) != 0;

    /// <summary>A string argument (nil gives null).</summary>
    public readonly string? Text(int index)
    {
        var type = LuaNative.lua_type(State, index);
        if (type <= LuaNative.TypeNil)
        {
            return null;
        }

        if (type != LuaNative.TypeString)
        {
            throw new ArgumentException($"argument {index} must be a string");
        }

        nuint length;
        var bytes = LuaNative.lua_tolstring(State, index, &length);
        return _binding.Strings.Get(bytes, (int)length);
    }

    /// <summary>An argument that is one of the program's objects (nil gives null).</summary>
    public readonly object? Object(int index) =>
        LuaNative.lua_type(State, index) == LuaNative.TypeUserData ? _binding.ObjectAt(State, index) : null;

    /// <summary>An argument that is one of the program's objects of type <typeparamref name="T"/> (nil gives null).</summary>
    public readonly T? Object<T>(int index)
        where T : class
    {
        var value = Object(index);
        return value == null || value is T ? (T?)value : throw new ArgumentException($"argument {index} must be a {typeof(T).Name}");
    }

    /// <summary>An argument that holds a value of <typeparamref name="T"/> handed to Lua, read in place.</summary>
    public readonly T Value<T>(int index)
        where T : struct
    {
        var value = Object(index);
        return value is T ? Unsafe.Unbox<T>(value) : throw new ArgumentException($"argument {index} must be a {typeof(T).Name}");
    }

    /// <summary>Leaves this call to the binding layer (an overload or argument form not written out here); nothing may have been returned.</summary>
    public void Decline() => Declined = true;

    public void Return(bool value)
    {
        LuaNative.lua_pushboolean(State, value ? 1 : 0);
        Results++;
    }

    public void Return(long value)
    {
        LuaNative.lua_pushinteger(State, value);
        Results++;
    }

    public void Return(double value)
    {
        LuaNative.lua_pushnumber(State, value);
        Results++;
    }

    public void Return(string? value)
    {
        if (value == null)
        {
            LuaNative.lua_pushnil(State);
        }
        else
        {
            _binding.PushText(State, value);
        }

        Results++;
    }

    /// <summary>Returns one of the program's objects (null gives nil); a value type is boxed by the binding layer.</summary>
    public void ReturnObject(object? value)
    {
        if (value == null)
        {
            LuaNative.lua_pushnil(State);
        }
        else
        {
            _binding.PushObject(State, value);
        }

        Results++;
    }

    /// <summary>Returns a 3-vector as the environment's one shared vector, valid until the next such read (see <see cref="LuaFastBinding.PushSharedVector"/>).</summary>
    public void ReturnShared(Vector3 value)
    {
        _binding.PushSharedVector(State, value);
        Results++;
    }
}
