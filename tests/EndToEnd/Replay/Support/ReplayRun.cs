using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Plumberry.EndToEnd.Support;
using Plumberry.Tests.Shared;
using Scripts;

namespace Plumberry.EndToEnd.Replay.Support;

/// <summary>Runs the program to record or replay and reads the state hash from its log.</summary>
public static partial class ReplayRun
{
    /// <summary>The pinned recording kept next to these tests.</summary>
    public static string PinnedFile => Path.Combine(Folder(), "pinned.replay");

    public static ChildProcess.Result Run(params string[] args) => AppProcess.Run(args, needsDisplay: false, timeoutSeconds: 300);

    /// <summary>The hash the run logged at its end; fails the test when there is none.</summary>
    public static string HashOf(ChildProcess.Result result)
    {
        var match = HashLine().Match(result.Output);
        Assert.True(match.Success, "no state hash in the output:\n" + result.Output);
        return match.Groups[1].Value;
    }

    [GeneratedRegex(StateHash.LogPrefix + "([0-9a-f]{64})")]
    private static partial Regex HashLine();

    private static string Folder([CallerFilePath] string self = "") => Path.GetDirectoryName(Path.GetDirectoryName(self))!;
}
