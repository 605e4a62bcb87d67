using System.Collections;
using Plumberry.Engine.Gui;
using Plumberry.Engine.Routines;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.UI;

/// <summary>Runs the UI's per-frame step, and the immediate-mode GUI at the end of frames that drew nothing.</summary>
internal sealed class UIDriver : Behaviour
{
    protected internal override void OnCreate() => StartRoutine(EndOfFrame());

    protected internal override void OnFrame() => UIRuntime.Frame();

    private static IEnumerator EndOfFrame()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            GuiSystem.RunUndrawnFrame();
        }
    }
}
