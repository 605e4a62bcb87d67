/*
 * Checks the --window option and how the headless screen and UI root react to size and
 * orientation. The parsing tests call HostOptions.Parse alone; the others create a HeadlessHost,
 * change ApplicationSettings.Orientation between two frames and read the result after the second.
 * A size given on the command line wins over the orientation.
 */
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Input;
using Plumberry.Engine.Platform;
using Plumberry.Engine.UI;

namespace Plumberry.Engine.Tests.Api;

public class WindowSizeTests
{
    /// <summary>
    /// The separator may be "x" or "X", and both limits, 64 and 16384, are themselves allowed.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("800X600", 800, 600)]
    [InlineData("64x16384", 64, 16384)]
    public void A_window_size_is_read_as_width_by_height(string text, int width, int height)
    {
        var options = HostOptions.Parse(["--window", text], out var error)!;
        Assert.Equal(string.Empty, error);
        Assert.Equal((width, height), options.WindowSize);
    }

    /// <summary>
    /// Signs and spaces are refused although an integer parser may accept them; 63 lies just under
    /// the lower limit.
    /// </summary>
    [Theory]
    [InlineData("1280")]
    [InlineData("1280x")]
    [InlineData("x720")]
    [InlineData("1280x720x2")]
    [InlineData("-1280x720")]
    [InlineData("+1280x720")]
    [InlineData("1280 x 720")]
    [InlineData("63x720")]
    [InlineData("1280x99999")]
    [InlineData("wide")]
    public void A_bad_window_size_is_refused_with_the_form_it_needs(string text)
    {
        Assert.Null(HostOptions.Parse(["--window", text], out var error));
        Assert.Equal($"option --window needs a size like 1280x720 (each side 64..16384 pixels), got '{text}'", error);
    }

    [Theory]
    [InlineData(null, ScreenOrientation.Portrait, 450, 800)]
    [InlineData(null, ScreenOrientation.Landscape, 1280, 720)]
    [InlineData("1000x500", ScreenOrientation.Portrait, 1000, 500)]
    [InlineData("1000x500", ScreenOrientation.Landscape, 1000, 500)]
    public void The_screen_follows_the_scenes_orientation_unless_a_size_was_given(string? window, ScreenOrientation orientation, int width, int height)
    {
        string[] args = window == null ? ["--headless"] : ["--headless", "--window", window];
        using var host = new HeadlessHost(HostOptions.Parse(args, out _)!);
        // This frame runs before the orientation is set, so the test covers a change in a running
        // host.
        host.RunFrame();
        ApplicationSettings.Orientation = orientation;
        host.RunFrame();

        Assert.Equal((width, height), (InputState.ScreenWidth, InputState.ScreenHeight));
    }

    [Fact]
    public void Turning_to_landscape_refits_the_ui_root_to_its_design_size()
    {
        using var host = new HeadlessHost();
        UIRoot.Instance.SetContentScaleFactor(1280, 720, UIScreenMatchMode.MatchWidthOrHeight);
        host.RunFrame();
        // The portrait screen is 450 wide, so the scale follows width: 450 / 1280 is about 0.35.
        // Matching height would give 800 / 720, about 1.11.
        Assert.Equal(450f / 1280f, UIRoot.Instance.ContentScaleFactor, 5);

        ApplicationSettings.Orientation = ScreenOrientation.Landscape;
        host.RunFrame();

        Assert.Equal(1f, UIRoot.Instance.ContentScaleFactor, 5);
        Assert.Equal((1280f, 720f), (UIRoot.Instance.Width, UIRoot.Instance.Height));
    }
}
