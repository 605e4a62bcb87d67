using Plumberry.Engine.Input;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Mouse play on a desktop: a click locks the cursor for looking (Escape lets it go), the right button toggles aiming.</summary>
/// <remarks>Does nothing while the on-screen controls are in use.</remarks>
public class DesktopPlayControls : Behaviour
{
    private FPSAnimatorComponent? _arms;

    protected override void OnFrame()
    {
        if (TouchControls.InUse || GameContext.LogicSys is not { IsGameRunning: true })
        {
            return;
        }

        if (InputState.GetMouseButtonDown(0) && !InputState.CursorLocked)
        {
            InputState.CursorLocked = true;
        }

        _arms ??= SceneObject.GetComponent<FPSAnimatorComponent>();
        if (_arms != null && InputState.GetMouseButtonDown(1))
        {
            _arms.CurrentAimMode = _arms.CurrentAimMode == EM_AIM_MODE.Aim_1 ? EM_AIM_MODE.Normal : EM_AIM_MODE.Aim_1;
        }
    }
}
