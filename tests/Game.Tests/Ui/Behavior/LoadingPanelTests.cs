/*
 * Checks the loading screen's view, progress bar, title and creation event, and how it adapts to a
 * taller screen. The constructor loads the UI package and then adds LoadingPanel to a scene
 * object, which creates the view at once, so the tests start with a finished panel. They call its
 * methods directly and read the bar and labels back.
 */
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Engine.UI;
using Plumberry.Game.Tests.Ui.Support;
using Plumberry.Game.Tests.Platform.Support;
using Scripts;

namespace Plumberry.Game.Tests.Ui.Behavior;

/// <summary>The loading screen: its view on the UI root, its bar and title, and the analytics event of its creation.</summary>
public sealed class LoadingPanelTests : PlatformTest
{
    private readonly LoadingPanel _panel;

    public LoadingPanelTests()
    {
        // The package has to be there before the component is added, because the view is built
        // from it at that moment.
        LoadingPackage.Load();
        _panel = new SceneObject("PanelMgr").AddComponent<LoadingPanel>();
    }

    [Fact]
    public void Creation_puts_the_view_full_screen_on_top_logs_and_sends_the_loading_event()
    {
        var view = _panel.View!;
        Assert.Equal(("LoadingPanel", true, 1), (_panel.Title, _panel.IsTop, view.SortingOrder));
        Assert.Same(UIRoot.Instance, view.Parent);
        Assert.Equal(UIRoot.Instance.Size, view.Size);
        Assert.NotNull(_panel.ProgressBar);
        Assert.NotNull(_panel.LoadingTitle);
        Assert.Contains("LoadingPanel.Awake", Lines(LogType.Info));
        Assert.Equal(["Loading2", "null"], Assert.Single(Analytics()).Args.Select(a => a.GetString()));
    }

    /// <summary>
    /// The bar shows (index + progress) / count as a percentage: (1 + 0.5) / 4 is 37.5, (3 + 1) / 4
    /// is 100 and (1 + 0) / 2 is 50.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 4, 1, 37.5f)]
    [InlineData(1f, 4, 3, 100f)]
    [InlineData(0f, 2, 1, 50f)]
    public void A_step_of_equal_steps_fills_its_share_of_the_bar(float progress, int count, int index, float value)
    {
        _panel.LoadingAt2(progress, count, index);

        Assert.Equal(value, _panel.ProgressBar!.Value, 3);
        Assert.Contains("Progress=" + progress.ToString(System.Globalization.CultureInfo.InvariantCulture), Lines(LogType.Info));
    }

    [Fact]
    public void The_bar_and_title_follow_the_load_from_start_to_end()
    {
        _panel.SetLoadingTitle("正在加载主场景");
        _panel.LoadingAt(0.25f);
        Assert.Equal((25f, "正在加载主场景"), (_panel.ProgressBar!.Value, _panel.LoadingTitle!.Text));
        Assert.Equal("25%", ((UIText)_panel.View!.GetChild("Percent")!).Text);
        Assert.Contains("Progress=0.25", Lines(LogType.Info));

        _panel.LoadingAt100();
        // Reaching the end also replaces the title, which the caller did not set.
        Assert.Equal((100f, "加载完成！"), (_panel.ProgressBar.Value, _panel.LoadingTitle.Text));
        _panel.LoadingAt0();
        Assert.Equal(0f, _panel.ProgressBar.Value);
    }

    [Fact]
    public void Closing_hides_the_view_and_keeps_it()
    {
        _panel.ClosePanel();

        Assert.False(_panel.View!.Visible);
        Assert.False(_panel.View.IsDisposed);
        // Showing the panel again works because closing hid the view without disposing it.
        _panel.ShowPanel();
        Assert.True(_panel.View.IsVisibleInTree);
    }

    [Fact]
    public void On_a_taller_screen_the_background_fills_it_and_the_layout_stays_centred()
    {
        var bar = _panel.ProgressBar!;
        var designY = bar.Y;
        Host.Input.ScreenSize = (1080, 2340);
        Host.RunFrames(2);

        var view = _panel.View!;
        // The width stays at 750 and the height follows the screen: 750 × 2340 / 1080 = 1625.
        Assert.Equal((750f, 1625f), (view.Width, view.Height));
        Assert.Equal(view.Size, view.GetChild("bg")!.Size);
        // The extra height is split evenly and rounded down: (1625 - 1334) / 2 = 145.5, so the bar
        // moves by 145.
        Assert.Equal(designY + MathF.Floor((1625 - 1334) / 2f), bar.Y);
    }
}
