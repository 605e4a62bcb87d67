using System.Globalization;

namespace Plumberry.ScenePreview;

/// <summary>Command line of the preview: where the content is, what to stage and where the pictures go.</summary>
internal sealed class PreviewOptions
{
    public const string Usage =
        "usage: Plumberry.ScenePreview --out FILE.png [--dump FILE.txt] [--assets DIR] [--frames N] [--pose board|pass|rotating|warning]";

    /// <summary>Screenshot of the last frame (PNG).</summary>
    public required string OutFile { get; init; }

    /// <summary>Text file listing every scene object (path, active flag, tag, components), or null.</summary>
    public string? DumpFile { get; init; }

    /// <summary>Folder with Scenes/, Textures/ and Animators/ (the packed streaming assets).</summary>
    public required string AssetsFolder { get; init; }

    /// <summary>Frames to run before the screenshot.</summary>
    public int Frames { get; init; } = 240;

    public PreviewPose Pose { get; init; } = PreviewPose.Board;

    public static PreviewOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        error = string.Empty;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] is not ("--out" or "--dump" or "--assets" or "--frames" or "--pose") || i + 1 >= args.Count)
            {
                error = $"unexpected argument '{args[i]}'";
                return null;
            }

            values[args[i]] = args[++i];
        }

        if (!values.TryGetValue("--out", out var outFile))
        {
            error = "--out is required";
            return null;
        }

        var frames = 240;
        if (values.TryGetValue("--frames", out var framesText)
            && (!int.TryParse(framesText, NumberStyles.Integer, CultureInfo.InvariantCulture, out frames) || frames < 30))
        {
            error = $"--frames needs a whole number of at least 30, got '{framesText}'";
            return null;
        }

        var pose = PreviewPose.Board;
        if (values.TryGetValue("--pose", out var poseText) && !Enum.TryParse(poseText, ignoreCase: true, out pose))
        {
            error = $"unknown pose '{poseText}'";
            return null;
        }

        return new PreviewOptions
        {
            OutFile = Path.GetFullPath(outFile),
            DumpFile = values.TryGetValue("--dump", out var dump) ? Path.GetFullPath(dump) : null,
            AssetsFolder = Path.GetFullPath(values.GetValueOrDefault("--assets") ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets")),
            Frames = frames,
            Pose = pose,
        };
    }
}
