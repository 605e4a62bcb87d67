/*
 * Checks how the UI root derives its size from the screen and a design size, and how panels follow
 * it. Tests set the screen size and run a frame, so that the root takes it over before anything is
 * read. Later tests cover refused design sizes and the order of overlapping panels.
 */
using Plumberry.Engine.Tests.UI.Support;
using Plumberry.Engine.UI;

namespace Plumberry.Engine.Tests.UI.Behavior;

public class RootScalingTests : UITest
{
    /// <summary>
    /// The smaller of the two ratios is used. For 1080 by 2340 they are 1.44 and 1.75, so the
    /// height is 2340 / 1.44 = 1625. For 1536 by 2048 the height ratio 1.5352 wins, and the width
    /// of 1000.5 is cut to 1000.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 750, 1625)]
    [InlineData(1536, 2048, 1000, 1334)]
    [InlineData(750, 1334, 750, 1334)]
    [InlineData(375, 667, 750, 1334)]
    public void The_content_scale_for_a_750_by_1334_design_gives_the_design_size_of_each_screen(int screenWidth, int screenHeight, int width, int height)
    {
        Host.Input.ScreenSize = (screenWidth, screenHeight);
        Host.RunFrame();

        Root.SetContentScaleFactor(750, 1334, UIScreenMatchMode.MatchWidthOrHeight);

        Assert.Equal((width, height), ((int)Root.Width, (int)Root.Height));
        // The int casts above would hide a fraction, so the width is checked for being whole on
        // its own.
        Assert.Equal(MathF.Floor(Root.Width), Root.Width);
    }

    /// <summary>
    /// 1080 / 750 = 1.44 for the width and 2048 / 1334 = 1.5352 for the height.
    /// </summary>
    [Theory]
    [InlineData(UIScreenMatchMode.MatchWidth, 1.44f)]
    [InlineData(UIScreenMatchMode.MatchHeight, 1.5352f)]
    public void Matching_one_side_scales_by_that_side(UIScreenMatchMode mode, float factor)
    {
        Host.Input.ScreenSize = (1080, 2048);
        Host.RunFrame();

        Root.SetContentScaleFactor(750, 1334, mode);

        Assert.Equal(factor, Root.ContentScaleFactor, 3);
    }

    [Fact]
    public void A_full_screen_panel_tied_to_the_root_follows_a_window_resize()
    {
        var panel = ShowPanel();
        panel.MakeFullScreen();
        panel.AddRelation(Root, UIRelationType.Size);
        var bar = panel.GetChild("ProgressBar")!;
        var widthBefore = bar.Width;

        Host.Input.ScreenSize = (1536, 2048);
        Host.RunFrame();

        Assert.Equal((1000f, 1334f), (Root.Width, Root.Height));
        Assert.Equal((Root.Width, Root.Height), (panel.Width, panel.Height));
        // The relation resizes the panel only; this child keeps its width.
        Assert.Equal(widthBefore, bar.Width);

        // Without the relation the panel stays at 1000 when the root shrinks.
        panel.RemoveRelation(Root);
        Host.Input.ScreenSize = (750, 1334);
        Host.RunFrame();
        Assert.Equal(1000f, panel.Width);
    }

    [Fact]
    public void A_bad_design_size_is_refused_and_the_scale_stays()
    {
        var before = Root.ContentScaleFactor;

        // A zero width and a NaN factor are both refused, each with its own log line.
        Root.SetContentScaleFactor(0, 1334, UIScreenMatchMode.MatchWidthOrHeight);
        Root.SetContentScaleFactor(float.NaN);

        Assert.Equal(before, Root.ContentScaleFactor);
        Assert.Equal(2, Logged.Count(l => l.Message.Contains("ignored", StringComparison.Ordinal)));
    }

    [Fact]
    public void Sorting_order_1_puts_a_panel_over_panels_added_later()
    {
        var package = LoadSample();
        var top = (UIComponent)package.CreateObject("Panel")!;
        // The later panel keeps the default order, so the first must stay last in the child list,
        // which puts it on top.
        top.SortingOrder = 1;
        Root.AddChild(top);
        var later = (UIComponent)package.CreateObject("Panel")!;
        Root.AddChild(later);
        Host.RunFrame();

        Assert.Same(top, Root.GetChildAt(Root.NumChildren - 1));
        // Both panels cover the same spot, so the hit shows that input follows the sorting order
        // too.
        var hit = UIStage.HitTest(StageOf(top.GetChild("n6")!, 0, 0) + new System.Numerics.Vector2(5, 5));
        Assert.Same(top, AncestorUnder(hit, Root));
    }

    /// <summary>
    /// Climbs to the ancestor directly below root; gives null when nothing was hit or the object is
    /// not under root.
    /// </summary>
    private static UIObject? AncestorUnder(UIObject? o, UIComponent root)
    {
        while (o != null && o.Parent != root)
        {
            o = o.Parent;
        }

        return o;
    }
}
