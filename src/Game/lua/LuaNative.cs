using System.Runtime.InteropServices;

namespace Scripts;

/// <summary>The few Lua C functions that the per-call path uses directly, without the binding layer's wrappers.</summary>
/// <remarks>
/// The functions marked to skip the GC transition run no Lua code and allocate no Lua objects (raw reads of the
/// registry, pushes of plain values into slots made sure of first, dropping values that hold no to-be-closed
/// variables, growing the stack through the native allocator), so they cannot call back into managed code.
/// Everything that may create Lua objects or run Lua (strings, calls) goes through the ordinary transition.
/// </remarks>
internal static unsafe class LuaNative
{
    private const string Library = "lua54";

    /// <summary>Pseudo-index of the registry.</summary>
    public const int RegistryIndex = -1001000;

    /// <summary>Registry slot of the global table.</summary>
    public const int GlobalsSlot = 2;

    /// <summary>Reference that reads as nil.</summary>
    public const int RefNil = -1;

    public const int TypeNil = 0;
    public const int TypeBoolean = 1;
    public const int TypeNumber = 3;
    public const int TypeString = 4;
    public const int TypeFunction = 6;
    public const int TypeUserData = 7;

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern int lua_gettop(IntPtr state);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern void lua_settop(IntPtr state, int index);

    /// <summary>Makes sure <paramref name="extra"/> more values fit on the stack; 0 when it cannot grow.</summary>
    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern int lua_checkstack(IntPtr state, int extra);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern int lua_rawgeti(IntPtr state, int index, long n);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern int lua_type(IntPtr state, int index);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern void lua_pushnil(IntPtr state);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern void lua_pushinteger(IntPtr state, long n);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern void lua_pushnumber(IntPtr state, double n);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern void lua_pushboolean(IntPtr state, int b);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern void lua_pushvalue(IntPtr state, int index);

    /// <summary>Moves <paramref name="n"/> values from the top of one thread's stack to another thread of the same state.</summary>
    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern void lua_xmove(IntPtr from, IntPtr to, int n);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern double lua_tonumberx(IntPtr state, int index, int* isNumber);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern long lua_tointegerx(IntPtr state, int index, int* isInteger);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern int lua_toboolean(IntPtr state, int index);

    /// <summary>The bytes of a string value (numbers are not converted here: callers test the type first).</summary>
    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern byte* lua_tolstring(IntPtr state, int index, nuint* length);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern IntPtr lua_pushlstring(IntPtr state, byte* s, nuint length);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern int lua_pcallk(IntPtr state, int nargs, int nresults, int msgh, IntPtr context, IntPtr continuation);
}
