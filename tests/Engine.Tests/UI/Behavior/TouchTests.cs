/*
 * Checks how clicks and finger touches find their element, which events that element gets and how
 * the events travel to its parents. Tests place touches with Click or Host.Input and read the
 * result from an EventLog, from handlers of their own or from the static queries of UIStage. Touch
 * changes are followed by a frame before their events are checked, and the order of those frames
 * decides the expected order of events. Hit tests can return a part inside a button, so Owner maps
 * such a hit back to the button before it is compared.
 */
using System.Numerics;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Tests.UI.Support;
using Plumberry.Engine.UI;

namespace Plumberry.Engine.Tests.UI.Behavior;

public class TouchTests : UITest
{
    [Fact]
    public void A_click_where_buttons_overlap_reaches_only_the_topmost_and_only_once()
    {
        var panel = ShowPanel();
        var low = Child<UIButton>(panel, "BtnLow");
        var high = Child<UIButton>(panel, "BtnHigh");
        var log = new EventLog().Watch(low).Watch(high);

        // The point lies 20 by 20 inside BtnHigh, where BtnLow is also present underneath. The
        // three further frames would expose a click that is raised again later.
        Click(high.LocalToGlobal(new Vector2(20, 20)));
        Host.RunFrames(3);

        Assert.Equal(["BtnHigh:begin:0", "BtnHigh:end:0", "BtnHigh:click:0"], log.Lines);
    }

    [Fact]
    public void A_hidden_button_gets_nothing_and_the_one_below_it_gets_the_click()
    {
        var panel = ShowPanel();
        var hidden = Child<UIButton>(panel, "BtnHidden");
        var low = Child<UIButton>(panel, "BtnLow");
        var log = new EventLog().Watch(hidden).Watch(low);
        // The point is taken once, while the button is hidden, and used for both clicks, so only
        // the change of Visible can alter who receives them.
        var spot = hidden.LocalToGlobal(new Vector2(10, 10));

        Click(spot);
        Assert.Equal(1, log.Count("BtnLow:click:0"));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("BtnHidden", StringComparison.Ordinal));

        hidden.Visible = true;
        Click(spot);
        Assert.Equal(1, log.Count("BtnHidden:click:0"));
        // The count for BtnLow is still the one from the first click, which shows that the second
        // went to the button above it alone.
        Assert.Equal(1, log.Count("BtnLow:click:0"));
    }

    [Fact]
    public void Touch_begin_and_end_reach_a_button_with_the_fingers_id_and_a_release_elsewhere_is_no_click()
    {
        var panel = ShowPanel();
        var button = Child<UIButton>(panel, "n6.n7");
        var log = new EventLog().Watch(button);
        var on = StageOf(button);

        Host.Input.TouchFinger(2, on.X, on.Y);
        Host.RunFrame();
        Assert.Equal(["n7:begin:2"], log.Lines);
        Assert.True(button.IsPressed);
        Assert.Same(button, Owner(UIStage.GetTouchTarget(2)));

        // The finger slides off to (5, 5) before it lifts. The button that got the begin must
        // still get the end, or it would stay pressed, but no click follows because the release is
        // elsewhere.
        Host.Input.TouchFinger(2, 5, 5);
        Host.RunFrame();
        Host.Input.LiftFinger(2);
        Host.RunFrame();

        Assert.Equal(["n7:begin:2", "n7:end:2"], log.Lines);
        Assert.False(button.IsPressed);
        Assert.Null(UIStage.GetTouchTarget(2));
    }

    [Fact]
    public void Two_fingers_on_two_buttons_are_told_apart()
    {
        var panel = ShowPanel();
        var gun1 = Child<UIButton>(panel, "BtnGun1");
        var reset = Child<UIButton>(panel, "n6.n7");
        var log = new EventLog().Watch(gun1).Watch(reset);

        // Both fingers go down before the same frame and lift in separate frames, so each button's
        // end and click must carry its own finger's id and not the other's.
        Host.Input.TouchFinger(1, StageOf(gun1).X, StageOf(gun1).Y);
        Host.Input.TouchFinger(2, StageOf(reset).X, StageOf(reset).Y);
        Host.RunFrame();
        Host.Input.LiftFinger(1);
        Host.RunFrame();
        Host.Input.LiftFinger(2);
        Host.RunFrame();

        Assert.Equal(["BtnGun1:begin:1", "n7:begin:2", "BtnGun1:end:1", "BtnGun1:click:1", "n7:end:2", "n7:click:2"], log.Lines);
    }

    [Fact]
    public void Events_bubble_to_the_parents_until_a_handler_stops_them()
    {
        var panel = ShowPanel();
        var button = Child<UIButton>(panel, "n6.n7");
        var group = Child<UIComponent>(panel, "n6");
        var seen = new List<string>();
        // Sender is the object whose handler is running and changes on the way up, while Target is
        // the element that was hit, here the button's child bg.
        button.OnClick.Add(c => seen.Add($"button sender={c.Sender!.Name} target={c.Target!.Name}"));
        group.OnClick.Add(c => seen.Add($"group sender={c.Sender!.Name}"));

        Click(StageOf(button));
        Assert.Equal(["button sender=n7 target=bg", "group sender=n6"], seen);

        // This is the button's second handler. The first has already run by then, so its line
        // still appears, and only the parent group is cut off.
        button.OnClick.Add(c => c.StopPropagation());
        seen.Clear();
        Click(StageOf(button));
        Assert.Equal(["button sender=n7 target=bg"], seen);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_next_handler_still_runs()
    {
        var panel = ShowPanel();
        var button = Child<UIButton>(panel, "BtnHigh");
        var ran = 0;
        // The throwing handler is added first on purpose: the second can only run if the exception
        // is caught for each handler.
        button.OnClick.Add(_ => throw new InvalidOperationException("boom"));
        button.OnClick.Add(_ => ran++);

        Click(StageOf(button));

        Assert.Equal(1, ran);
        Assert.Contains(Logged, l => l.Type == LogType.Exception && l.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_higher_sorting_order_puts_an_element_on_top_for_touches()
    {
        var panel = ShowPanel();
        var low = Child<UIButton>(panel, "BtnLow");
        var high = Child<UIButton>(panel, "BtnHigh");
        var overlap = high.LocalToGlobal(new Vector2(20, 20));
        Assert.Same(high, Owner(UIStage.HitTest(overlap)));

        low.SortingOrder = 1;

        Assert.Same(low, Owner(UIStage.HitTest(overlap)));
        // The sorting order also moves the element among the panel's children, so a child index
        // read before the change may no longer fit.
        Assert.True(panel.GetChildIndex(low) > panel.GetChildIndex(high));
    }

    [Fact]
    public void A_touch_is_on_a_ui_element_over_a_button_and_not_over_empty_stage()
    {
        var panel = ShowPanel();
        // With the background visible the second finger would hit it, and there would be no empty
        // stage to test.
        panel.GetChild("bg")!.Visible = false;
        var button = Child<UIButton>(panel, "n6.n7");
        var empty = Root.LocalToGlobal(new Vector2(700, 1300));

        Host.Input.TouchFinger(1, StageOf(button).X, StageOf(button).Y);
        Host.Input.TouchFinger(2, empty.X, empty.Y);
        Host.RunFrame();

        Assert.True(UIStage.IsFingerOnUI(1));
        Assert.False(UIStage.IsFingerOnUI(2));
        Assert.False(UIStage.IsTouchOnUI, "the last finger reported lies over empty stage");
        Assert.Null(UIStage.GetTouchTarget(2));

        // No frame runs between this change and the next check, so IsFingerOnUI has to work from
        // the panel's present state and not from a result stored in the last frame.
        panel.Opaque = true;
        Assert.True(UIStage.IsFingerOnUI(2), "an opaque panel catches touches on its empty area");
    }

    [Fact]
    public void Stage_touches_convert_to_root_coordinates_by_the_content_scale()
    {
        Host.Input.ScreenSize = (1080, 2340);
        // The width ratio is 1080 / 750 = 1.44 and the height ratio 2340 / 1334 = about 1.75; the
        // smaller one becomes the scale. The touch at (540, 1170) is divided by it, which gives
        // (375, 812.5).
        Root.SetContentScaleFactor(750, 1334, UIScreenMatchMode.MatchWidthOrHeight);
        Host.Input.TouchFinger(3, 540, 1170);
        Host.RunFrame();

        var local = Root.GlobalToLocal(UIStage.GetTouchPosition(3));

        Assert.Equal(1.44f, Root.ContentScaleFactor, 4);
        Assert.Equal(375f, local.X, 2);
        Assert.Equal(812.5f, local.Y, 2);
        Assert.Equal(3, UIStage.GetTouchFingerId(0));
    }

    /// <summary>
    /// Returns the button when the hit is its direct child, and otherwise the hit itself, including
    /// null for a miss.
    /// </summary>
    private static UIObject? Owner(UIObject? hit) => hit?.Parent is UIButton button ? button : hit;
}
