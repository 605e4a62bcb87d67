using Plumberry.Engine.Hosting;
using Plumberry.Engine.Platform;

namespace Plumberry.Engine.Tests.Api;

public class HostOptionsTests
{
    [Fact]
    public void Known_options_are_read()
    {
        var o = HostOptions.Parse(
            ["--headless", "--data", "d", "--frames", "5", "--screenshot", "s.png", "--platform", "Android", "--seed", "-3", "--strict", "--autoplay", "--record", "r.txt"],
            out var error, ["--autoplay"], ["--record"])!;
        Assert.Equal(string.Empty, error);
        Assert.Equal((true, "d", (int?)5, "s.png", (PlatformKind?)PlatformKind.Android, -3, true), (o.Headless, o.DataFolder, o.Frames, o.ScreenshotFile, o.Platform, o.Seed, o.Strict));
        Assert.Contains("--autoplay", o.AppFlags);
        Assert.Equal("r.txt", o.AppValues["--record"]);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "-1")]
    [InlineData("--seed", "x")]
    [InlineData("--autoplay")]
    [InlineData("--platform", "Amiga")]
    public void Bad_command_lines_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.NotEmpty(error);
    }
}
