/*
 * Checks how the host's command line is turned into options. Each test passes an argument array
 * straight to HostOptions.Parse and needs no running host. An accepted line gives an object and an
 * empty error; a refused one gives null and a reason. Options that belong to the application must
 * be declared by the caller, flags in one list and options that take a value in another.
 */
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Platform;

namespace Plumberry.Engine.Tests.Api;

public class HostOptionsTests
{
    [Fact]
    public void Known_options_are_read()
    {
        // A leading dash does not stop "-3" from being the value of --seed, while the frame count
        // below refuses "-1".
        var o = HostOptions.Parse(
            ["--headless", "--data", "d", "--frames", "5", "--platform", "Android", "--seed", "-3", "--strict", "--autoplay", "--record", "r.txt"],
            out var error, ["--autoplay"], ["--record"])!;
        Assert.Equal(string.Empty, error);
        Assert.Equal((true, "d", (int?)5, (PlatformKind?)PlatformKind.Android, -3, true), (o.Headless, o.DataFolder, o.Frames, o.Platform, o.Seed, o.Strict));
        Assert.Contains("--autoplay", o.AppFlags);
        Assert.Equal("r.txt", o.AppValues["--record"]);

        // A screenshot needs a window, so it is read only without --headless.
        var windowed = HostOptions.Parse(["--frames", "5", "--screenshot", "s.png"], out error)!;
        Assert.Equal((false, "s.png"), (windowed.Headless, windowed.ScreenshotFile));
    }

    /// <summary>
    /// "--autoplay" fails here because this call declares no application flags, and 99999999999
    /// fails because it exceeds the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "-1")]
    [InlineData("--seed", "x")]
    [InlineData("--autoplay")]
    [InlineData("--platform", "Amiga")]
    [InlineData("--frames", "99999999999")]
    public void Bad_command_lines_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.NotEmpty(error);
    }

    /// <summary>
    /// The message quotes the value as given, so two spaces show as '  ' and can be told from an
    /// empty value.
    /// </summary>
    [Theory]
    [InlineData("option --data needs a value, got ''", "--data", "")]
    [InlineData("option --data needs a value, got '  '", "--data", "  ")]
    [InlineData("option --screenshot needs a value, got ''", "--screenshot", "")]
    [InlineData("option --record needs a value, got ''", "--record", "")]
    [InlineData("option --screenshot saves a window's frame and cannot be used with --headless (run it under xvfb-run -a instead)",
        "--headless", "--screenshot", "x.png")]
    public void Empty_values_and_a_screenshot_without_a_window_are_refused(string expected, params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error, appValued: ["--record"]));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused()
    {
        var file = Path.GetTempFileName();
        try
        {
            Assert.Null(HostOptions.Parse(["--data", file], out var error));
            Assert.Equal($"option --data needs a folder, but '{file}' is a file", error);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
