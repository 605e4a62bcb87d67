using System.Runtime.CompilerServices;
using System.Text;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace Scripts;

/// <summary>Calls Lua functions by dotted path, resolving the path afresh on every call, and through kept references.</summary>
/// <remarks>
/// For each path and calling convention a small Lua accessor (<see cref="LuaPathAccessor"/>) is compiled once and
/// kept in the registry; a call pushes the traceback handler, the accessor, the root table and the arguments, and
/// runs it protected. The accessor for a path string is found first by the string's identity in a small fixed table,
/// so a call with a path the program already used costs no hashing of the text. Plain arguments (nil, booleans,
/// numbers, strings) are pushed without the binding layer, strings through a reused UTF-8 buffer, so a call allocates
/// nothing on the managed side. Lua errors become <see cref="LuaCallException"/> with the Lua traceback.
/// </remarks>
public sealed partial class LuaFunctionCaller
{
    /// <summary>A reference that refers to nothing; releasing it does nothing.</summary>
    public const int NoReference = -2;

    /// <summary>Entries of the identity table; a power of two.</summary>
    private const int RecentSlots = 64;

    private static readonly Encoding Utf8 = new UTF8Encoding(false);

    private readonly NLua.Lua _lua;
    private readonly LuaState _state;
    private readonly IntPtr _handle;
    private readonly Dictionary<(string Path, LuaPathAccessor.Kind Kind), int> _accessors = new();
    private readonly RecentAccessor[] _recent = new RecentAccessor[RecentSlots];
    private readonly int _tracebackRef;
    private readonly int _errorHolderRef;
    private byte[] _utf8 = new byte[256];

    /// <summary>The position object handed to touch functions (a boxed vector changed in place) and its registry reference once made.</summary>
    private readonly object _position = default(System.Numerics.Vector3);
    private int _positionRef = NoReference;

    /// <summary>Pushes the program's objects handed to Lua as arguments.</summary>
    private readonly LuaObjectPusher _pusher;

    public LuaFunctionCaller(NLua.Lua lua)
    {
        _lua = lua;
        _pusher = LuaObjectPusher.For(lua);
        _state = lua.State;
        _handle = _state.Handle;
        _state.NewTable();
        _errorHolderRef = _state.Ref(LuaRegistry.Index);
        _tracebackRef = Compile(TracebackSource, "traceback", 1);
    }

    /// <summary>How the found function receives its arguments.</summary>
    public enum Convention
    {
        /// <summary>(root table) or (root table, a1); two or more arguments are refused by the caller.</summary>
        RootFirst,

        /// <summary>(parent table, a1, ..., an) with arguments; nothing at all without.</summary>
        ParentAsSelf,

        /// <summary>Exactly a1, ..., an.</summary>
        Plain,
    }

    /// <summary>Registry reference of the global table, usable as a root.</summary>
    public static int GlobalsReference => LuaNative.GlobalsSlot;

    /// <summary>References made here (values, functions, script tables) and not yet released.</summary>
    public int HeldReferences { get; private set; }

    /// <summary>Whether the environment has been closed: calls then do nothing and references are not touched.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>The message handler: tracebacks for every error; an error that is not text is kept for the exception.</summary>
    private static string TracebackSource => """
        local holder = ...
        local traceback, tostring, type = debug.traceback, tostring, type
        return function(e)
          if type(e) ~= 'string' then holder[1] = e; e = tostring(e) end
          return traceback(e, 2)
        end
        """;

    /// <summary>Whether this caller works over <paramref name="lua"/>.</summary>
    public bool Runs(NLua.Lua lua) => ReferenceEquals(_lua, lua);

    /// <summary>Stops all further use of the Lua state (it is about to be disposed).</summary>
    public void Close() => IsClosed = true;

    /// <summary>Whether the value at <paramref name="path"/> from the root is a function.</summary>
    public bool IsFunction(int rootRef, string path)
    {
        if (IsClosed)
        {
            return false;
        }

        var top = LuaNative.lua_gettop(_handle);
        try
        {
            return PushValue(rootRef, path) == LuaNative.TypeFunction;
        }
        finally
        {
            LuaNative.lua_settop(_handle, top);
        }
    }

    /// <summary>Reads the value at a dotted path from the root (null when a segment is missing).</summary>
    public object? GetValue(int rootRef, string path)
    {
        if (IsClosed)
        {
            return null;
        }

        var top = LuaNative.lua_gettop(_handle);
        try
        {
            PushValue(rootRef, path);
            return _lua.Pop();
        }
        finally
        {
            LuaNative.lua_settop(_handle, top);
        }
    }

    /// <summary>Calls the function at <paramref name="path"/>; a missing function is skipped and gives null.</summary>
    /// <param name="rootRef">Registry reference of the table the path starts from.</param>
    /// <param name="path">Dotted path such as "Global.GameMgr.OnMergCombo".</param>
    /// <param name="convention">How arguments are passed.</param>
    /// <param name="args">Arguments (null is taken as none).</param>
    /// <param name="wantResult">Return the first result instead of discarding it.</param>
    /// <exception cref="LuaCallException">The function raised a Lua error.</exception>
    public object? Call(int rootRef, string path, Convention convention, object?[]? args, bool wantResult)
    {
        if (IsClosed)
        {
            return null;
        }

        var count = args?.Length ?? 0;
        var handle = _handle;
        var top = LuaNative.lua_gettop(handle);
        try
        {
            PushCallee(rootRef, path, convention, count);
            for (var i = 0; i < count; i++)
            {
                PushArgument(args![i]);
            }

            if (LuaNative.lua_pcallk(handle, 1 + count, wantResult ? 1 : 0, top + 1, IntPtr.Zero, IntPtr.Zero) != 0)
            {
                throw Failure(path);
            }

            return wantResult ? _lua.Pop() : null;
        }
        finally
        {
            LuaNative.lua_settop(handle, top);
        }
    }

    /// <summary>As <see cref="Call(int, string, Convention, object?[], bool)"/> with one whole-number argument and no result: no argument array, no boxing.</summary>
    /// <exception cref="LuaCallException">The function raised a Lua error.</exception>
    public void Call(int rootRef, string path, Convention convention, long argument)
    {
        if (IsClosed)
        {
            return;
        }

        var top = LuaNative.lua_gettop(_handle);
        try
        {
            PushCallee(rootRef, path, convention, 1);
            LuaNative.lua_pushinteger(_handle, argument);
            Invoke(top, 2, path);
        }
        finally
        {
            LuaNative.lua_settop(_handle, top);
        }
    }

    /// <summary>Runs a Lua text; with an environment reference its global names resolve in that table instead.</summary>
    /// <param name="chunk">The Lua text.</param>
    /// <param name="chunkName">Names the text in errors and tracebacks.</param>
    /// <param name="environmentRef">Registry reference of the table used as the text's environment, or <see cref="NoReference"/>.</param>
    /// <exception cref="LuaCallException">The text does not compile or raised a Lua error.</exception>
    public void Run(string chunk, string chunkName, int environmentRef)
    {
        if (IsClosed)
        {
            return;
        }

        var top = LuaNative.lua_gettop(_handle);
        try
        {
            EnsureStack(3, chunkName);
            LuaNative.lua_rawgeti(_handle, LuaNative.RegistryIndex, _tracebackRef);
            if (_state.LoadBuffer(Utf8.GetBytes(chunk), chunkName, "t") != LuaStatus.OK)
            {
                throw new LuaCallException(chunkName, _state.ToString(-1, false) ?? "the text does not compile");
            }

            if (environmentRef != NoReference)
            {
                LuaNative.lua_rawgeti(_handle, LuaNative.RegistryIndex, environmentRef);
                _state.SetUpValue(-2, 1);
            }

            Invoke(top, 0, chunkName);
        }
        finally
        {
            LuaNative.lua_settop(_handle, top);
        }
    }

    /// <summary>Runs the function pushed right above the message handler at <paramref name="top"/> + 1.</summary>
    private void Invoke(int top, int argumentCount, string label)
    {
        if (LuaNative.lua_pcallk(_handle, argumentCount, 0, top + 1, IntPtr.Zero, IntPtr.Zero) != 0)
        {
            throw Failure(label);
        }
    }

    /// <summary>Pushes the message handler, the path's accessor for the convention and the root, making room for the arguments too.</summary>
    private void PushCallee(int rootRef, string path, Convention convention, int argumentCount)
    {
        var kind = (convention, argumentCount > 0) switch
        {
            (Convention.RootFirst, true) => LuaPathAccessor.Kind.CallRootFirst,
            (Convention.RootFirst, false) => LuaPathAccessor.Kind.CallRootAlone,
            (Convention.ParentAsSelf, true) => LuaPathAccessor.Kind.CallParentFirst,
            (Convention.Plain, true) => LuaPathAccessor.Kind.CallPlain,
            _ => LuaPathAccessor.Kind.CallBare,
        };
        var accessor = AccessorFor(path, kind);
        EnsureStack(argumentCount + 3, path);
        LuaNative.lua_rawgeti(_handle, LuaNative.RegistryIndex, _tracebackRef);
        LuaNative.lua_rawgeti(_handle, LuaNative.RegistryIndex, accessor);
        LuaNative.lua_rawgeti(_handle, LuaNative.RegistryIndex, rootRef);
    }

    /// <remarks>A call may come from program code that Lua itself called, where only a few free slots are left.</remarks>
    private void EnsureStack(int slots, string label)
    {
        if (LuaNative.lua_checkstack(_handle, slots) == 0)
        {
            throw new InvalidOperationException($"The Lua stack cannot grow for a call of '{label}'");
        }
    }

    private void PushArgument(object? value)
    {
        switch (value)
        {
            case null:
                LuaNative.lua_pushnil(_handle);
                break;
            case bool b:
                LuaNative.lua_pushboolean(_handle, b ? 1 : 0);
                break;
            case int i:
                LuaNative.lua_pushinteger(_handle, i);
                break;
            case long l:
                LuaNative.lua_pushinteger(_handle, l);
                break;
            case float f:
                LuaNative.lua_pushnumber(_handle, f);
                break;
            case double d:
                LuaNative.lua_pushnumber(_handle, d);
                break;
            case string s:
                PushString(s);
                break;
            default:
                _pusher.Push(value);
                break;
        }
    }

    private unsafe void PushString(string text)
    {
        var needed = Utf8.GetMaxByteCount(text.Length);
        if (needed > _utf8.Length)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }

        var length = Utf8.GetBytes(text, _utf8);
        fixed (byte* bytes = _utf8)
        {
            LuaNative.lua_pushlstring(_handle, bytes, (nuint)length);
        }
    }

    /// <summary>The exception for the error object on top of the stack (the traceback text), with the program's exception if there was one.</summary>
    private LuaCallException Failure(string label)
    {
        var message = _state.ToString(-1, false) ?? "(error object is not a string)";
        EnsureStack(3, label);
        LuaNative.lua_rawgeti(_handle, LuaNative.RegistryIndex, _errorHolderRef);
        _state.RawGetInteger(-1, 1);
        var original = _lua.Pop();
        _state.PushNil();
        _state.RawSetInteger(-2, 1);
        var inner = original switch
        {
            NLua.Exceptions.LuaScriptException { InnerException: { } cause } => cause,
            Exception exception => exception,
            _ => null,
        };
        (original as IDisposable)?.Dispose();
        return new LuaCallException(label, message, inner);
    }

    /// <summary>Pushes the value at <paramref name="path"/>; a failing "__index" function reads like a missing name.</summary>
    private int PushValue(int rootRef, string path)
    {
        EnsureStack(2, path);
        LuaNative.lua_rawgeti(_handle, LuaNative.RegistryIndex, AccessorFor(path, LuaPathAccessor.Kind.Value));
        LuaNative.lua_rawgeti(_handle, LuaNative.RegistryIndex, rootRef);
        if (LuaNative.lua_pcallk(_handle, 1, 1, 0, IntPtr.Zero, IntPtr.Zero) != 0)
        {
            LuaNative.lua_settop(_handle, -2);
            LuaNative.lua_pushnil(_handle);
        }

        return LuaNative.lua_type(_handle, -1);
    }

    private int AccessorFor(string path, LuaPathAccessor.Kind kind)
    {
        ref var recent = ref _recent[(RuntimeHelpers.GetHashCode(path) + (int)kind) & (RecentSlots - 1)];
        if (ReferenceEquals(recent.Path, path) && recent.Kind == kind)
        {
            return recent.Reference;
        }

        if (!_accessors.TryGetValue((path, kind), out var reference))
        {
            reference = Compile(LuaPathAccessor.Source(path, kind), "path " + path, 0);
            _accessors[(path, kind)] = reference;
        }

        recent = new RecentAccessor(path, kind, reference);
        return reference;
    }

    /// <summary>Compiles a chunk that returns a function, runs it (with the error holder as its argument when asked) and keeps the function.</summary>
    private int Compile(string source, string name, int holderArguments)
    {
        var top = LuaNative.lua_gettop(_handle);
        try
        {
            if (_state.LoadBuffer(Utf8.GetBytes(source), name, "t") != LuaStatus.OK)
            {
                throw new ArgumentException($"'{name}' is not a usable function path: {_state.ToString(-1, false)}", nameof(source));
            }

            if (holderArguments > 0)
            {
                LuaNative.lua_rawgeti(_handle, LuaNative.RegistryIndex, _errorHolderRef);
            }

            _state.Call(holderArguments, 1);
            return _state.Ref(LuaRegistry.Index);
        }
        finally
        {
            LuaNative.lua_settop(_handle, top);
        }
    }

    private readonly record struct RecentAccessor(string? Path, LuaPathAccessor.Kind Kind, int Reference);
}
