using System.Globalization;
using Plumberry.Engine.Input;
using Plumberry.Engine.Platform;
using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>The fighting screen's extras: the score of both sides, the crosshair drawn at its current opening, and the on-screen controls shown only for fingers.</summary>
/// <remarks>
/// Every child here is optional: a view without the score line or the crosshair simply goes without. The on-screen
/// controls show on a phone, or on any other platform from the first real finger (not the mouse) on; until then the
/// mouse and keyboard play and the controls stay hidden.
/// </remarks>
public sealed class FightHud
{
    /// <summary>The children that only fingers use.</summary>
    public static readonly string[] TouchControlNames =
        ["JoyBg", "JoyStick", "BtnSmallFire", "BtnBigFire", "BtnReload", "BtnAim", "BtnJump", "BtnCouch", "SensitiveSlider", "TxtSensitive"];

    private readonly UIComponent _view;
    private readonly FPSFireComponent? _fire;
    private readonly UIObject? _crossHair;
    private bool _touchShown;

    public FightHud(UIComponent view, FPSFireComponent? fire)
    {
        _view = view;
        _fire = fire;
        _crossHair = view.GetChild("CrossHair");
        ShowTouchControls(AppPlatform.IsMobile);
    }

    /// <summary>Whether the on-screen controls are in use (a phone, or a finger has touched the screen).</summary>
    public bool UsesTouch => _touchShown;

    /// <summary>Shows kills of each side: the blue side's score is the red side's deaths and the other way round.</summary>
    public void BindScore(GameContext context)
    {
        Follow(context, GCP.RedDeadCounter, "TxtBlueScore");
        Follow(context, GCP.BlueDeadCounter, "TxtRedScore");
    }

    /// <summary>Once a frame: the crosshair's size, and the controls shown from the first real finger on.</summary>
    public void OnFrame()
    {
        if (!_touchShown && HasRealFinger())
        {
            ShowTouchControls(true);
        }

        if (_crossHair != null && _fire?.CrossHair is { } crossHair)
        {
            _crossHair.Visible = crossHair.SceneObject.ActiveSelf;
            var size = crossHair.Size;
            var scale = _crossHair.Width > 0 ? size.X / _crossHair.Width : 1f;
            _crossHair.SetScale(scale, scale);
        }
    }

    private void ShowTouchControls(bool shown)
    {
        _touchShown = shown;
        FightTexts.Apply(_view, shown);
        foreach (var name in TouchControlNames)
        {
            if (_view.GetChild(name) is { } child)
            {
                child.Visible = shown;
            }
        }
    }

    private void Follow(GameContext context, string counter, string textName)
    {
        if (_view.GetChild(textName) is not UIText text || context.GP(counter) is not { } variable)
        {
            return;
        }

        text.Text = HealthComponent.CounterValue(variable.Value).ToString(CultureInfo.InvariantCulture);
        variable.Bind((_, _, value) => text.Text = HealthComponent.CounterValue(value).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A finger other than the mouse's left button (which comes in as finger 0).</summary>
    private static bool HasRealFinger()
    {
        var touches = InputState.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId > 0)
            {
                return true;
            }
        }

        return false;
    }
}
