/*
 * Guards against garbage created per frame by running the slider, a transition and a GUI window
 * together and counting the bytes allocated. A warm-up comes first, so one-time costs such as
 * compilation and first-use buffers stay out of the measurement.
 */
using System.Numerics;
using Plumberry.Engine.Gui;
using Plumberry.Engine.Tests.Gui.Support;
using Plumberry.Engine.Tests.UI.Support;
using Plumberry.Engine.UI;

namespace Plumberry.Engine.Tests.UI.Regression;

public class SteadyStateTests : UITest
{
    [Fact]
    public void Touches_events_transitions_and_the_gui_allocate_nothing_frame_after_frame()
    {
        var panel = ShowPanel();
        var slider = Child<UISlider>(panel, "SensitiveSlider");
        var changes = 0;
        slider.OnChanged.Add(_ => changes++);
        panel.GetTransition("Hit")!.Play(null, -1, 0);
        var scroll = Vector2.Zero;
        var clicks = 0;
        // Kept in a variable so that the drawer passes the same delegate in each frame; creating
        // one per call would itself count as an allocation.
        GuiWindowFunction contents = _ =>
        {
            GuiLayout.BeginHorizontal();
            clicks += GuiLayout.Button("复位") ? 1 : 0;
            GuiLayout.Label("Logs:3");
            GuiLayout.EndHorizontal();
            scroll = GuiLayout.BeginScrollView(scroll, true, true);
            GuiLayout.Box("加载完成！");
            GuiLayout.EndScrollView();
            GuiControls.DragWindow();
        };
        GuiProbe.Create(() => GuiControls.Window(1, new GuiRect(20, 20, 300, 300), contents, "Console"));
        var left = StageOf(slider, 0.2f);
        var right = StageOf(slider, 0.8f);

        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // Jumping between 20 and 80 percent changes the slider's value in each frame, so
                // its events are raised all the time.
                var at = i % 2 == 0 ? left : right;
                Host.Input.TouchFinger(1, at.X, at.Y);
                Host.Input.MoveMouse(40 + i % 7, 60);
                Host.RunFrame();
            }
        }

        Frames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Makes sure the slider was really at work, since an idle one would allocate nothing
        // either.
        Assert.True(changes >= 300, $"the slider changed {changes} times");
        Assert.Equal(0, allocated);
    }
}
