/*
 * Feeds the scripted mouse and looks up what was drawn; each mouse helper runs exactly one frame
 * after its input, so tests can count frames by their calls.
 */
using Plumberry.Engine.Gui;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Gui.Support;

/// <summary>Base of GUI tests: a headless host with a 450 × 800 screen and mouse helpers.</summary>
public abstract class GuiTest : EngineTest
{
    protected void MouseTo(float x, float y)
    {
        Host.Input.MoveMouse(x, y);
        Host.RunFrame();
    }

    protected void Press(float x, float y)
    {
        Host.Input.MoveMouse(x, y);
        Host.Input.PressMouse();
        Host.RunFrame();
    }

    protected void Release(float x, float y)
    {
        Host.Input.MoveMouse(x, y);
        Host.Input.ReleaseMouse();
        Host.RunFrame();
    }

    /// <summary>
    /// The query is lazy: it reads the commands when enumerated, so a result kept across frames
    /// would show the later frame.
    /// </summary>
    protected static IEnumerable<GuiCommand> Texts(string text) =>
        GuiSystem.Commands.Where(c => c.Kind == GuiCommandKind.Text && c.Text == text);

    protected static float Centre(GuiRect r, bool vertical) => vertical ? r.Y + r.Height / 2 : r.X + r.Width / 2;
}
