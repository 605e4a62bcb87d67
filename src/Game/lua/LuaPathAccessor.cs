using System.Globalization;
using System.Text;

namespace Scripts;

/// <summary>The Lua text of the small functions that resolve a dotted path and then read or call what they find.</summary>
/// <remarks>
/// An accessor takes the table the path starts from, then the call's arguments. It indexes one segment at a time with
/// Lua's own indexing (so "__index" tables and functions work as in a script), returns nothing at a middle segment
/// that is nil, and calls the last value only when it is a function, as a tail call. Middle segments are tested for nil
/// only: a call of <c>type</c> per segment would cost more than the rest of the walk, and a middle value that is
/// neither nil nor a table is a script fault that then surfaces as a Lua error.
/// </remarks>
internal static class LuaPathAccessor
{
    /// <summary>What an accessor does at the end of the path.</summary>
    public enum Kind
    {
        /// <summary>Return the value.</summary>
        Value,

        /// <summary>Call it with (root, ...).</summary>
        CallRootFirst,

        /// <summary>Call it with (parent table, ...).</summary>
        CallParentFirst,

        /// <summary>Call it with exactly the arguments.</summary>
        CallPlain,

        /// <summary>Call it with (root) only: a root call without arguments.</summary>
        CallRootAlone,

        /// <summary>Call it with nothing at all.</summary>
        CallBare,
    }

    /// <summary>Whether accessors of this kind pass on arguments (the others take the root only, which spares Lua the vararg set-up).</summary>
    public static bool TakesArguments(Kind kind) => kind is Kind.CallRootFirst or Kind.CallParentFirst or Kind.CallPlain;

    /// <summary>A chunk that returns the accessor for <paramref name="path"/>.</summary>
    public static string Source(string path, Kind kind)
    {
        var segments = path.Split('.');
        var text = new StringBuilder("local type = type\nreturn function(")
            .Append(TakesArguments(kind) ? "root, ...)\n" : "root)\n")
            .Append("  local parent, value = root, root[")
            .Append(Quote(segments[0]))
            .Append("]\n");
        for (var i = 1; i < segments.Length; i++)
        {
            text.Append("  if value == nil then return nil end\n  parent, value = value, value[")
                .Append(Quote(segments[i]))
                .Append("]\n");
        }

        text.Append(kind switch
        {
            Kind.Value => "  return value\n",
            Kind.CallRootFirst => "  if type(value) ~= 'function' then return nil end\n  return value(root, ...)\n",
            Kind.CallParentFirst => "  if type(value) ~= 'function' then return nil end\n  return value(parent, ...)\n",
            Kind.CallRootAlone => "  if type(value) ~= 'function' then return nil end\n  return value(root)\n",
            Kind.CallBare => "  if type(value) ~= 'function' then return nil end\n  return value()\n",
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
                quoted.Append('\\').Append(((int)c).ToString("D3", CultureInfo.InvariantCulture));
            }
            else
            {
                quoted.Append(c);
            }
        }

        return quoted.Append('"').ToString();
    }
}
