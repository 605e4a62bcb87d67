/*
 * Checks the sample panel's sliders, page controllers and progress bar, driven by simulated input
 * or by setting their properties. A test opens the panel, hooks a counter or list to the events it
 * cares about, acts, and compares the outcome. Input set on Host.Input is followed by a frame that
 * processes it, so the drag test runs a frame after each step, while property changes are checked
 * straight away.
 */
using Plumberry.Engine.Logging;
using Plumberry.Engine.Tests.UI.Support;
using Plumberry.Engine.UI;

namespace Plumberry.Engine.Tests.UI.Behavior;

public class SliderAndControllerTests : UITest
{
    [Fact]
    public void Dragging_the_slider_changes_its_value_and_raises_a_change_for_each_step()
    {
        var panel = ShowPanel();
        var slider = Child<UISlider>(panel, "SensitiveSlider");
        var changes = new List<float>();
        slider.OnChanged.Add(c => changes.Add(((UISlider)c.Sender!).Value));

        var at25 = StageOf(slider, 0.25f);
        Host.Input.MoveMouse(at25.X, at25.Y);
        Host.Input.PressMouse();
        Host.RunFrame();
        // A fraction of 1.5 lies past the end of the slider, so the value has to stop at 100. The
        // second frame with the mouse at the same point must not raise another change, which is
        // why 100 is expected once.
        var beyond = StageOf(slider, 1.5f);
        Host.Input.MoveMouse(beyond.X, beyond.Y);
        Host.RunFrame();
        Host.RunFrame();
        Host.Input.ReleaseMouse();
        Host.RunFrame();

        Assert.Equal([25f, 100f], changes.Select(v => MathF.Round(v, 3)));
        Assert.False(slider.IsDragging);
        Assert.Equal(slider.GetChild("bar")!.Width, slider.Width, 3);
        // At the full value the grip's X is half its own width short of the slider's width: a grip
        // 40 wide on a slider 300 wide would be at 280.
        Assert.Equal(slider.Width - slider.GetChild("grip")!.Width / 2, slider.GetChild("grip")!.X, 3);
    }

    [Fact]
    public void Setting_the_slider_in_code_is_quiet_and_kept_within_its_range()
    {
        var panel = ShowPanel();
        var slider = Child<UISlider>(panel, "SensitiveSlider");
        var changes = 0;
        slider.OnChanged.Add(_ => changes++);

        slider.Value = 140;
        Assert.Equal(100, slider.Value);
        slider.WholeNumbers = true;
        // WholeNumbers rounds to the nearest whole number, so 12.6 reads back as 13 rather than
        // 12.
        slider.Value = 12.6f;

        Assert.Equal(13, slider.Value);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void Selecting_another_page_raises_one_change_and_shows_the_elements_of_that_page()
    {
        var panel = ShowPanel();
        var controller = panel.GetController("CtrlGun")!;
        var gun2 = panel.GetChild("BtnGun2")!;
        var rifleMark = panel.GetChild("RifleMark")!;
        var seen = new List<string>();
        controller.OnChanged.Add(c => seen.Add($"{c.Sender!.Name}:{controller.PreviousIndex}->{controller.SelectedIndex}"));
        Assert.Equal((false, true), (gun2.IsVisibleInTree, rifleMark.IsVisibleInTree));

        controller.SelectedIndex = 1;
        // Selecting the page that is already selected must raise nothing, so the list below holds
        // a single entry.
        controller.SelectedIndex = 1;

        Assert.Equal(["Panel:0->1"], seen);
        Assert.Equal(("handgun", true, false), (controller.SelectedPage, gun2.IsVisibleInTree, rifleMark.IsVisibleInTree));

        controller.SelectedPage = "rifle";
        Assert.Equal(["Panel:0->1", "Panel:1->0"], seen);
    }

    /// <summary>
    /// The controller has pages 0 and 1, so 2 is the first index past the end and -1 the first
    /// before the start. Both must leave page 0 selected and raise no change.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_page_that_does_not_exist_is_refused_with_a_warning(int page)
    {
        var panel = ShowPanel();
        var controller = panel.GetController("CtrlGun")!;
        var changes = 0;
        controller.OnChanged.Add(_ => changes++);

        controller.SelectedIndex = page;

        Assert.Equal((0, 0), (controller.SelectedIndex, changes));
        Assert.Contains(Logged, l => l.Type == LogType.Warning && l.Message == $"UI controller 'CtrlGun' has no page {page} (it has 2)");
    }

    [Fact]
    public void An_element_on_a_hidden_page_takes_no_touches()
    {
        var panel = ShowPanel();
        var gun2 = Child<UIButton>(panel, "BtnGun2");
        var clicks = 0;
        gun2.OnClick.Add(_ => clicks++);

        // Page 0 is selected here and hides the button, so this click must not count; the one
        // after the switch to page 1 must.
        Click(StageOf(gun2));
        panel.GetController("CtrlGun")!.SelectedIndex = 1;
        Click(StageOf(gun2));

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The bar is 600 wide at 100, or 6 per unit, so 37.5 gives 225. Values of 250 and -5 are
    /// limited to 100 and 0 before the bar is sized.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(37.5f, 225f)]
    [InlineData(100f, 600f)]
    [InlineData(250f, 600f)]
    [InlineData(-5f, 0f)]
    public void The_progress_bar_fills_with_its_value(float value, float barWidth)
    {
        var panel = ShowPanel();
        var progress = Child<UIProgressBar>(panel, "ProgressBar");

        progress.Value = value;

        Assert.Equal(barWidth, progress.GetChild("bar")!.Width, 3);
        Assert.InRange(progress.Value, 0, 100);
    }
}
