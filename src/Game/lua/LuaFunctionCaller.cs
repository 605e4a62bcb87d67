using System.Text;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace Scripts;

/// <summary>Calls Lua functions by dotted path, walking the path segment by segment on the raw Lua stack.</summary>
/// <remarks>
/// The path is resolved afresh on every call (a script may replace a function at any time) with raw reads that
/// follow "__index" tables, so a missing segment never raises a Lua error; an "__index" function is left to a small
/// protected Lua walker. The lookup allocates nothing on the managed side: the UTF-8 segments of each path are cached. Errors raised by the called
/// function come back as <see cref="LuaCallException"/> with the Lua traceback.
/// </remarks>
public sealed class LuaFunctionCaller
{
    private const string WalkerScript = """
        return function(t, ...)
          local parent = nil
          for i = 1, select('#', ...) do
            if type(t) ~= 'table' then return nil, nil end
            parent = t
            t = t[(select(i, ...))]
          end
          return parent, t
        end
        """;

    private const int MaxIndexDepth = 16;
    private static readonly byte[] IndexKey = "__index"u8.ToArray();

    private readonly NLua.Lua _lua;
    private readonly LuaState _state;
    private readonly Dictionary<string, byte[][]> _segments = new(StringComparer.Ordinal);
    private readonly int _walkerRef;
    private readonly int _tracebackRef;

    public LuaFunctionCaller(NLua.Lua lua)
    {
        _lua = lua;
        _state = lua.State;
        _state.LoadString(WalkerScript, "walker");
        _state.Call(0, 1);
        _walkerRef = _state.Ref(LuaRegistry.Index);
        _state.GetGlobal("debug");
        _state.GetField(-1, "traceback");
        _tracebackRef = _state.Ref(LuaRegistry.Index);
        _state.Pop(1);
    }

    /// <summary>How the found function receives its arguments.</summary>
    public enum Convention
    {
        /// <summary>(root table) or (root table, a1); two or more arguments are refused.</summary>
        RootFirst,

        /// <summary>(parent table, a1, ..., an) with arguments; nothing at all without.</summary>
        ParentAsSelf,

        /// <summary>Exactly a1, ..., an.</summary>
        Plain,
    }

    /// <summary>Makes a registry reference to the value on top of the stack for use as a call root.</summary>
    public int Reference(object table)
    {
        _lua.Push(table);
        return _state.Ref(LuaRegistry.Index);
    }

    /// <summary>Whether the value at <paramref name="path"/> from the root is a function.</summary>
    public bool IsFunction(int rootRef, string path)
    {
        var top = _state.GetTop();
        try
        {
            return Resolve(rootRef, path) == LuaType.Function;
        }
        finally
        {
            _state.SetTop(top);
        }
    }

    /// <summary>Calls the function at <paramref name="path"/>; a missing function is skipped and gives null.</summary>
    /// <param name="rootRef">Registry reference of the table the path starts from.</param>
    /// <param name="path">Dotted path such as "Global.GameMgr.OnMergCombo".</param>
    /// <param name="convention">How arguments are passed.</param>
    /// <param name="args">Arguments (null is taken as none).</param>
    /// <param name="wantResult">Return the first result instead of discarding it.</param>
    public object? Call(int rootRef, string path, Convention convention, object?[]? args, bool wantResult)
    {
        var top = _state.GetTop();
        try
        {
            _state.RawGetInteger(LuaRegistry.Index, _tracebackRef);
            var handler = top + 1;
            if (Resolve(rootRef, path) != LuaType.Function)
            {
                return null;
            }

            var count = args?.Length ?? 0;
            int passed;

            // Stack: handler, parent, function.
            switch (convention)
            {
                case Convention.ParentAsSelf when count > 0:
                    _state.Rotate(-2, 1);
                    passed = 1 + count;
                    break;
                case Convention.RootFirst:
                    _state.Remove(-2);
                    _state.RawGetInteger(LuaRegistry.Index, rootRef);
                    passed = 1 + count;
                    break;
                default:
                    _state.Remove(-2);
                    passed = count;
                    break;
            }

            for (var i = 0; i < count; i++)
            {
                _lua.Push(args![i]);
            }

            var status = _state.PCall(passed, wantResult ? 1 : 0, handler);
            if (status != LuaStatus.OK)
            {
                throw new LuaCallException(path, _state.ToString(-1) ?? status.ToString());
            }

            return wantResult ? _lua.Pop() : null;
        }
        finally
        {
            _state.SetTop(top);
        }
    }

    /// <summary>Reads the value at a dotted path from the root (null when a segment is missing).</summary>
    public object? GetValue(int rootRef, string path)
    {
        var top = _state.GetTop();
        try
        {
            Resolve(rootRef, path);
            return _lua.Pop();
        }
        finally
        {
            _state.SetTop(top);
        }
    }

    /// <summary>Pushes (parent, value) for the path and returns the value's type; (nil, nil) when unreachable.</summary>
    /// <remarks>
    /// Tables are read raw, following "__index" tables by hand (the script root table reaches the globals that way);
    /// only an "__index" function needs Lua's own lookup, which then runs protected in the walker.
    /// </remarks>
    private LuaType Resolve(int rootRef, string path)
    {
        var segments = Segments(path);
        var baseTop = _state.GetTop();
        var parent = baseTop + 1;
        var current = baseTop + 2;
        var lookup = baseTop + 3;
        _state.PushNil();
        _state.RawGetInteger(LuaRegistry.Index, rootRef);
        foreach (var segment in segments)
        {
            if (_state.Type(current) != LuaType.Table)
            {
                _state.SetTop(baseTop);
                _state.PushNil();
                _state.PushNil();
                return LuaType.Nil;
            }

            _state.PushCopy(current);
            for (var depth = 0; ; depth++)
            {
                _state.PushBuffer(segment);
                if (_state.RawGet(lookup) != LuaType.Nil)
                {
                    break;
                }

                _state.Pop(1);
                if (!_state.GetMetaTable(lookup))
                {
                    _state.PushNil();
                    break;
                }

                _state.PushBuffer(IndexKey);
                var indexType = _state.RawGet(-2);
                _state.Remove(-2);
                if (indexType == LuaType.Table && depth < MaxIndexDepth)
                {
                    _state.Replace(lookup);
                    continue;
                }

                if (indexType == LuaType.Nil)
                {
                    break;
                }

                _state.SetTop(baseTop);
                return ResolveProtected(rootRef, segments);
            }

            // Stack: parent, current, lookup, value → current (the new parent), value.
            _state.Remove(lookup);
            _state.Remove(parent);
        }

        return _state.Type(-1);
    }

    private LuaType ResolveProtected(int rootRef, byte[][] segments)
    {
        _state.RawGetInteger(LuaRegistry.Index, _walkerRef);
        _state.RawGetInteger(LuaRegistry.Index, rootRef);
        foreach (var segment in segments)
        {
            _state.PushBuffer(segment);
        }

        if (_state.PCall(1 + segments.Length, 2, 0) != LuaStatus.OK)
        {
            // A failing __index is treated like a missing name.
            _state.Pop(1);
            _state.PushNil();
            _state.PushNil();
        }

        return _state.Type(-1);
    }

    private byte[][] Segments(string path)
    {
        if (!_segments.TryGetValue(path, out var segments))
        {
            segments = path.Split('.').Select(Encoding.UTF8.GetBytes).ToArray();
            _segments[path] = segments;
        }

        return segments;
    }
}
