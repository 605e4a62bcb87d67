/*
 * Checks the text form of a recording in both directions. What ToText writes must come back
 * unchanged through Parse, and malformed text must give null together with an error that names the
 * place. The last test takes the same refusals through the real program, which must exit with code
 * 2, and it alone writes to the temporary folder.
 */
using Plumberry.EndToEnd.Replay.Support;
using Plumberry.EndToEnd.Startup.Support;
using Scripts;

namespace Plumberry.EndToEnd.Replay.Robustness;

public sealed class ReplayFileTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Text_round_trips_with_exact_positions()
    {
        var file = new ReplayFile { Seed = -5, Frames = 900 };
        file.Touches.Add(new TouchReport(10, TouchKind.Press, 224.88757f, 446.28726f));
        // Positions are compared exactly, so 1e-7 must survive the text; a format with few
        // decimals would turn it into 0. This touch and the next share frame 11, which is allowed.
        file.Touches.Add(new TouchReport(11, TouchKind.Move, 0.1f + 0.2f, 1e-7f));
        file.Touches.Add(new TouchReport(11, TouchKind.Release, 3f, 4f));

        var back = ReplayFile.Parse(file.ToText(), out var error);

        Assert.NotNull(back);
        Assert.Equal(string.Empty, error);
        Assert.Equal(-5, back.Seed);
        Assert.Equal(900, back.Frames);
        Assert.Equal(file.Touches, back.Touches);
        // A recording without a scene gives null here, not an empty name.
        Assert.Null(back.Scene);
    }

    [Fact]
    public void The_scene_of_a_run_round_trips()
    {
        var file = new ReplayFile { Seed = 7, Frames = 1800, Scene = "Arena" };

        var back = ReplayFile.Parse(file.ToText(), out _);

        Assert.NotNull(back);
        Assert.Equal("Arena", back.Scene);
        Assert.Equal(1800, back.Frames);
    }

    [Theory]
    [InlineData("", "first line")]
    [InlineData("plumberry-replay 2\nseed 1\n", "first line")]
    [InlineData("plumberry-replay 1\nseed x\n", "line 2")]
    [InlineData("plumberry-replay 1\nseed 1\nframes -3\n", "line 3")]
    [InlineData("plumberry-replay 1\ntouch 5 press 1 2\ntouch 4 release 1 2\n", "line 3")]
    [InlineData("plumberry-replay 1\ntouch 5 tap 1 2\n", "line 2")]
    [InlineData("plumberry-replay 1\ntouch 5 press NaN 2\n", "line 2")]
    [InlineData("plumberry-replay 1\ntouch 5 press 1\n", "line 2")]
    [InlineData("plumberry-replay 1\nseed 1\nscene\n", "line 3")]
    [InlineData("plumberry-replay 1\nscene Arena extra\n", "line 2")]
    public void A_broken_recording_is_refused_with_the_place(string text, string where)
    {
        var file = ReplayFile.Parse(text, out var error);

        Assert.Null(file);
        Assert.Contains(where, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_program_refuses_a_broken_or_missing_recording_with_the_usage()
    {
        var broken = Path.Combine(_data.Path, "broken.replay");
        File.WriteAllText(broken, "plumberry-replay 1\ntouch five press 1 2\n");

        var bad = ReplayRun.Run("--replay", broken);
        var missing = ReplayRun.Run("--replay", Path.Combine(_data.Path, "none.replay"));
        var both = ReplayRun.Run("--replay", broken, "--autoplay");

        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("line 2", bad.Output, StringComparison.Ordinal);
        Assert.Equal(2, missing.ExitCode);
        Assert.Contains("cannot read the replay", missing.Output, StringComparison.Ordinal);
        Assert.Equal(2, both.ExitCode);
        Assert.Contains("usage: plumberry", both.Output, StringComparison.Ordinal);
    }
}
