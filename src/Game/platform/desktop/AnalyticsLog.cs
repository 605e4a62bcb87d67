using System.Globalization;
using System.Text;
using System.Text.Json;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>The desktop's analytics back end: every event and beacon appended as one JSON line to a file in the persistent data folder.</summary>
/// <remarks>
/// A line is <c>{"t":12.345,"event":"umEvent","args":["Loading1","null"]}</c>: real seconds since start-up, the
/// native method and its arguments after the activity (texts, numbers and switches as such, anything else as text).
/// A file that cannot be written is logged and the event is lost; the game goes on.
/// </remarks>
internal static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The file the events go to.</summary>
    public static string FilePath => AppPlatform.PersistentDataPath + "/" + FileName;

    public static void Append(string eventName, IReadOnlyList<object?> args)
    {
        var line = Line(eventName, args);
        try
        {
            File.AppendAllText(FilePath, line + "\n", Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Analytics event " + eventName + " not recorded: " + FilePath + " cannot be written (" + ex.Message + ")");
        }
    }

    private static string Line(string eventName, IReadOnlyList<object?> args)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("t", Math.Round(EngineTime.RealtimeSinceStartup, 3));
            writer.WriteString("event", eventName);
            writer.WriteStartArray("args");
            foreach (var arg in args)
            {
                switch (arg)
                {
                    case null:
                        writer.WriteNullValue();
                        break;
                    case string text:
                        writer.WriteStringValue(text);
                        break;
                    case bool flag:
                        writer.WriteBooleanValue(flag);
                        break;
                    case int or long or short or byte:
                        writer.WriteNumberValue(Convert.ToInt64(arg, CultureInfo.InvariantCulture));
                        break;
                    case float or double or decimal:
                        writer.WriteNumberValue(Convert.ToDouble(arg, CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteStringValue(Convert.ToString(arg, CultureInfo.InvariantCulture));
                        break;
                }
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
