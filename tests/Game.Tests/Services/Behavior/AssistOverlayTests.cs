/*
 * Runs frames on the host and reads the GUI commands they leave behind to see what the Assist
 * component draws: a frame-rate label and a debug button, each behind its own switch. Simulated
 * mouse input then drives the button to a console on the same object. The last test reads Assist's
 * clock, which follows the host's virtual clock.
 */
using Plumberry.Engine.Gui;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;
using Scripts;

namespace Plumberry.Game.Tests.Services.Behavior;

public class AssistOverlayTests : HostFixture
{
    [Fact]
    public void The_frame_rate_is_measured_over_a_second_and_shown_when_asked()
    {
        var assist = new SceneObject("Entry").AddComponent<Assist>();
        // Seventy frames pass the one-second measuring window at 60 frames a second, so Fps is
        // already set when the label is switched on.
        Host.RunFrames(70);
        Assert.DoesNotContain(GuiSystem.Commands, c => c.Text.EndsWith(" FPS", StringComparison.Ordinal));

        assist.IsShowFPS = true;
        Host.RunFrames(1);
        Assert.Equal(60f, assist.Fps, 0);
        var label = Assert.Single(GuiSystem.Commands, c => c.Text.EndsWith(" FPS", StringComparison.Ordinal));
        Assert.Matches(@"^\d+\.\d\d FPS$", label.Text);
        Assert.Equal(20f, label.FontSize);
    }

    [Fact]
    public void The_debug_button_opens_the_console_on_the_same_object()
    {
        var entry = new SceneObject("Entry");
        var assist = entry.AddComponent<Assist>();
        var console = entry.AddComponent<GameMain.ECS.MyConsole>();
        assist.IsShowDebug = true;
        Host.RunFrame();
        var button = Assert.Single(GuiSystem.Commands, c => c.Text == "调试");

        // Five units in from the corner lands inside the button. Move, press and release get a
        // frame each, so the GUI sees a whole click.
        Host.Input.MoveMouse(button.Rect.X + 5, button.Rect.Y + 5);
        Host.RunFrame();
        Host.Input.PressMouse();
        Host.RunFrame();
        Host.Input.ReleaseMouse();
        Host.RunFrame();

        Assert.True(console.Visible);
    }

    [Fact]
    public void Wall_clock_time_is_repeatable_on_the_virtual_clock()
    {
        var start = Assist.GetTime();
        Assert.Equal(EngineTime.VirtualEpochMilliseconds, start);
        Host.Clock.AdvanceMilliseconds(1500);
        Assert.Equal(start + 1500, Assist.GetTime());
    }
}
