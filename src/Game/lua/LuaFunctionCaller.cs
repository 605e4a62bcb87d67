using System.Text;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace Scripts;

/// <summary>Calls Lua functions by dotted path, resolving the path afresh on every call.</summary>
/// <remarks>
/// For each path and calling convention a small Lua accessor is compiled once and kept in the registry; a call
/// pushes the accessor, the root table and the arguments and runs it protected, with a traceback handler. The
/// accessor walks the path segment by segment with Lua's own indexing (so "__index" tables and functions behave as in
/// a script), stops quietly at a segment that is not a table, and calls the function only when the path ends at one.
/// Nothing is allocated on the managed side per call, and no segment is looked up through the binding layer.
/// </remarks>
public sealed class LuaFunctionCaller
{
    private readonly NLua.Lua _lua;
    private readonly LuaState _state;
    private readonly Dictionary<(string Path, Accessor Kind), int> _accessors = new();
    private readonly int _tracebackRef;

    public LuaFunctionCaller(NLua.Lua lua)
    {
        _lua = lua;
        _state = lua.State;
        _state.GetGlobal("debug");
        _state.GetField(-1, "traceback");
        _tracebackRef = _state.Ref(LuaRegistry.Index);
        _state.Pop(1);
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

    private enum Accessor
    {
        Value,
        CallRootFirst,
        CallParentFirst,
        CallPlain,
    }

    /// <summary>Makes a registry reference to a Lua value (for example the script root table) for use as a call root.</summary>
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
            return PushValue(rootRef, path) == LuaType.Function;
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
            PushValue(rootRef, path);
            return _lua.Pop();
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
    /// <exception cref="LuaCallException">The function raised a Lua error.</exception>
    public object? Call(int rootRef, string path, Convention convention, object?[]? args, bool wantResult)
    {
        var count = args?.Length ?? 0;
        var kind = convention switch
        {
            Convention.RootFirst => Accessor.CallRootFirst,
            Convention.ParentAsSelf when count > 0 => Accessor.CallParentFirst,
            _ => Accessor.CallPlain,
        };
        var top = _state.GetTop();
        try
        {
            _state.RawGetInteger(LuaRegistry.Index, _tracebackRef);
            _state.RawGetInteger(LuaRegistry.Index, AccessorFor(path, kind));
            _state.RawGetInteger(LuaRegistry.Index, rootRef);
            for (var i = 0; i < count; i++)
            {
                _lua.Push(args![i]);
            }

            var status = _state.PCall(1 + count, wantResult ? 1 : 0, top + 1);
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

    private LuaType PushValue(int rootRef, string path)
    {
        _state.RawGetInteger(LuaRegistry.Index, AccessorFor(path, Accessor.Value));
        _state.RawGetInteger(LuaRegistry.Index, rootRef);
        if (_state.PCall(1, 1, 0) != LuaStatus.OK)
        {
            // A failing "__index" function reads like a missing name.
            _state.Pop(1);
            _state.PushNil();
        }

        return _state.Type(-1);
    }

    private int AccessorFor(string path, Accessor kind)
    {
        if (_accessors.TryGetValue((path, kind), out var reference))
        {
            return reference;
        }

        var source = AccessorSource(path, kind);
        if (_state.LoadString(source, "path " + path) != LuaStatus.OK)
        {
            var message = _state.ToString(-1);
            _state.Pop(1);
            throw new ArgumentException($"'{path}' is not a usable function path: {message}", nameof(path));
        }

        _state.Call(0, 1);
        reference = _state.Ref(LuaRegistry.Index);
        _accessors[(path, kind)] = reference;
        return reference;
    }

    /// <summary>The Lua text of an accessor: walk the segments, then return the value or call the function.</summary>
    private static string AccessorSource(string path, Accessor kind)
    {
        var text = new StringBuilder("return function(root, ...)\n  local parent, value = nil, root\n");
        foreach (var segment in path.Split('.'))
        {
            text.Append("  if type(value) ~= 'table' then return nil end\n  parent, value = value, value[")
                .Append(Quote(segment))
                .Append("]\n");
        }

        text.Append(kind switch
        {
            Accessor.Value => "  return value\n",
            Accessor.CallRootFirst => "  if type(value) ~= 'function' then return nil end\n  return value(root, ...)\n",
            Accessor.CallParentFirst => "  if type(value) ~= 'function' then return nil end\n  return value(parent, ...)\n",
            _ => "  if type(value) ~= 'function' then return nil end\n  return value(...)\n",
        });
        return text.Append("end\n").ToString();
    }

    private static string Quote(string segment)
    {
        var quoted = new StringBuilder("\"");
        foreach (var c in segment)
        {
            if (c is '"' or '\\')
            {
                quoted.Append('\\').Append(c);
            }
            else if (c < ' ')
            {
                quoted.Append('\\').Append(((int)c).ToString("D3", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                quoted.Append(c);
            }
        }

        return quoted.Append('"').ToString();
    }
}
