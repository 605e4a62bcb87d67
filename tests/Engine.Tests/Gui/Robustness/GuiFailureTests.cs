/*
 * Checks that broken or misplaced GUI calls end up in the log and do not spoil other drawers.
 * Probes register as drawers, the host runs frames, and the tests look at captured rectangles,
 * draw commands and logged messages. Layout groups are opened and closed in pairs, and the tests
 * leave one half out on purpose.
 */
using Plumberry.Engine.Gui;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Gui.Support;

namespace Plumberry.Engine.Tests.Gui.Robustness;

public class GuiFailureTests : GuiTest
{
    [Fact]
    public void A_drawer_that_throws_midway_is_logged_and_the_next_drawer_lays_out_from_a_clean_start()
    {
        var rect = default(GuiRect);
        GuiProbe.Create(() =>
        {
            GuiControls.Window(9, new GuiRect(50, 50, 100, 100), _ =>
            {
                // Both groups are still open when the exception leaves the callback, so the system
                // has to close them itself.
                GuiLayout.BeginHorizontal();
                GuiLayout.BeginScrollView(default, true, true);
                throw new InvalidOperationException("broken drawer");
            }, "x");
        });
        GuiProbe.Create(() =>
        {
            GuiLayout.Label("next");
            rect = GuiLayout.GetLastRect();
            // Unmatched on purpose: had the first drawer's scroll view stayed open, this call
            // would close it silently. Instead it is reported in each of the two frames.
            GuiLayout.EndScrollView();
        });

        Host.RunFrames(2);

        Assert.Equal(2, Logged.Count(l => l.Message.Contains("EndScrollView without a matching", StringComparison.Ordinal)));
        Assert.Contains(Logged, l => l.Type == LogType.Exception && l.Message.Contains("broken drawer", StringComparison.Ordinal));
        Assert.Equal((0f, 0f), (rect.X, rect.Y));
        var clips = GuiSystem.Commands.Count(c => c.Kind == GuiCommandKind.PushClip);
        // As many clips are popped as pushed, so the thrown drawer leaves no clip behind for later
        // commands.
        Assert.Equal(clips, GuiSystem.Commands.Count(c => c.Kind == GuiCommandKind.PopClip));
    }

    [Fact]
    public void Controls_used_outside_a_gui_frame_do_nothing_and_say_so_once()
    {
        Host.RunFrame();
        Assert.False(GuiControls.Button(new GuiRect(0, 0, 10, 10), "x"));
        GuiLayout.Label("y");

        // Two calls outside a frame, the button and the label, share a single error entry.
        Assert.Single(Logged, l => l.Type == LogType.Error && l.Message.StartsWith("GUI controls work only", StringComparison.Ordinal));
    }

    [Fact]
    public void Unmatched_ends_are_reported_and_change_nothing()
    {
        var after = default(GuiRect);
        GuiProbe.Create(() =>
        {
            GuiLayout.EndHorizontal();
            GuiLayout.EndScrollView();
            GuiLayout.Label("still here");
            after = GuiLayout.GetLastRect();
        });

        Host.RunFrame();

        // The stray ends must not shift the layout: the label still starts at the origin.
        Assert.Equal((0f, 0f), (after.X, after.Y));
        Assert.Contains(Logged, l => l.Message.Contains("EndHorizontal without a matching", StringComparison.Ordinal));
        Assert.Contains(Logged, l => l.Message.Contains("EndScrollView without a matching", StringComparison.Ordinal));
    }

    [Fact]
    public void Drawers_of_disabled_behaviours_are_skipped_and_destroyed_ones_dropped()
    {
        var probe = GuiProbe.Create(() => GuiLayout.Label("probe"));
        Host.RunFrame();
        probe.Enabled = false;
        Host.RunFrame();
        Assert.Equal(1, probe.Frames);
        // The commands hold the latest frame alone, so the text drawn in the first frame is gone.
        Assert.Empty(Texts("probe"));

        // Enabled again, so that the drawer goes because it was destroyed and not because it was
        // disabled.
        probe.Enabled = true;
        SceneObject.Destroy(probe.SceneObject);
        Host.RunFrames(2);
        Assert.Equal(0, GuiSystem.DrawerCount);
    }
}
