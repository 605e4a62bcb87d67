using System.Globalization;
using System.Text;

namespace Scripts;

/// <summary>A recorded bot run: the seed, how many frames it ran and every touch report with its frame number.</summary>
/// <remarks>
/// Text, one item a line: a header "plumberry-replay 1", "seed N", "frames N", "scene NAME" for a run of another
/// scene than the merge game, then one "touch FRAME KIND X Y" per report in frame order (x and y in screen pixels,
/// written so that they read back to the same float).
/// </remarks>
public sealed class ReplayFile
{
    public const string Header = "plumberry-replay 1";

    public int Seed { get; set; }

    /// <summary>Frames the recorded run lasted; a replay runs as many.</summary>
    public int Frames { get; set; }

    /// <summary>The scene the run opened with "--scene"; null for the merge game.</summary>
    public string? Scene { get; set; }

    public List<TouchReport> Touches { get; } = new();

    public string ToText()
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        text.Append("seed ").Append(Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("frames ").Append(Frames.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (Scene != null)
        {
            text.Append("scene ").Append(Scene).Append('\n');
        }
        foreach (var t in Touches)
        {
            text.Append("touch ").Append(t.Frame.ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(t.Kind.ToString().ToLowerInvariant()).Append(' ')
                .Append(t.X.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
                .Append(t.Y.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Reads a recording; null and the reason (with the line number) when the text is not one.</summary>
    public static ReplayFile? Parse(string text, out string error)
    {
        error = string.Empty;
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0].Trim() != Header)
        {
            error = "not a replay file (the first line is not '" + Header + "')";
            return null;
        }

        var file = new ReplayFile();
        var last = 0;
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0)
            {
                continue;
            }

            if (!ParseLine(file, line.Split(' ', StringSplitOptions.RemoveEmptyEntries), ref last))
            {
                error = $"line {i + 1} is not understood: '{line}'";
                return null;
            }
        }

        return file;
    }

    private static bool ParseLine(ReplayFile file, string[] parts, ref int lastFrame)
    {
        switch (parts[0])
        {
            case "seed" when parts.Length == 2 && TryInt(parts[1], out var seed):
                file.Seed = seed;
                return true;
            case "frames" when parts.Length == 2 && TryInt(parts[1], out var frames) && frames >= 0:
                file.Frames = frames;
                return true;
            case "scene" when parts.Length == 2:
                file.Scene = parts[1];
                return true;
            case "touch" when parts.Length == 5 && TryInt(parts[1], out var frame) && frame >= lastFrame
                && Enum.TryParse<TouchKind>(parts[2], true, out var kind) && TryFloat(parts[3], out var x) && TryFloat(parts[4], out var y):
                lastFrame = frame;
                file.Touches.Add(new TouchReport(frame, kind, x, y));
                return true;
            default:
                return false;
        }
    }

    private static bool TryInt(string s, out int value) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static bool TryFloat(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
