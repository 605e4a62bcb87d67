using System.Globalization;

namespace Scripts;

/// <summary>Turns a value read from Lua into the type the program asks for.</summary>
internal static class LuaValueConversion
{
    /// <summary>The value as <typeparamref name="T"/>: as it is when it already is one, numbers and text converted; otherwise the default, logged.</summary>
    /// <param name="path">Names the value in the log line.</param>
    /// <param name="value">What the binding layer read (Lua integers arrive as long, other numbers as double).</param>
    public static T? To<T>(string path, object? value)
    {
        switch (value)
        {
            case null:
                return default;
            case T typed:
                return typed;
        }

        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        if (value is IConvertible && (target.IsPrimitive || target == typeof(string) || target == typeof(decimal)))
        {
            try
            {
                return (T)Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
            }
            catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException)
            {
                ScriptLog.Inst.Error("GetVariable {0}: {1} does not convert to {2} ({3})", path, value, target.Name, ex.Message);
                return default;
            }
        }

        ScriptLog.Inst.Error("GetVariable {0}: a {1} is not a {2}", path, value.GetType().Name, target.Name);
        (value as IDisposable)?.Dispose();
        return default;
    }
}
