using Plumberry.Engine.Logging;

namespace Plumberry.Engine.UI;

/// <summary>The top of the UI tree: it covers the screen and maps design units to pixels by the content scale factor.</summary>
/// <remarks>
/// Its size is the screen size divided by the factor, in whole design units, and follows the window every frame, so
/// elements related to it (full-screen panels) follow a resize. Touch positions on the stage are screen pixels;
/// <see cref="UIObject.GlobalToLocal(System.Numerics.Vector2)"/> of the root turns them into root coordinates.
/// </remarks>
public sealed class UIRoot : UIComponent
{
    private float _fixedFactor = 1;

    internal UIRoot()
    {
        Name = "UIRoot";
    }

    /// <summary>The UI root of the running engine.</summary>
    public static UIRoot Instance => UIRuntime.Root;

    /// <summary>Screen pixels per design unit.</summary>
    public float ContentScaleFactor { get; private set; } = 1;

    /// <summary>Design width given to <see cref="SetContentScaleFactor(int,int,UIScreenMatchMode)"/> (0 when a fixed factor is used).</summary>
    public int DesignWidth { get; private set; }

    /// <summary>Design height given to <see cref="SetContentScaleFactor(int,int,UIScreenMatchMode)"/> (0 when a fixed factor is used).</summary>
    public int DesignHeight { get; private set; }

    public UIScreenMatchMode MatchMode { get; private set; }

    /// <summary>Screen size in pixels the root was last fitted to.</summary>
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>Scales the UI so that a design of <paramref name="designWidth"/> × <paramref name="designHeight"/> fits the screen as <paramref name="matchMode"/> says.</summary>
    public void SetContentScaleFactor(int designWidth, int designHeight, UIScreenMatchMode matchMode)
    {
        if (designWidth <= 0 || designHeight <= 0)
        {
            EngineLog.Warning($"UI design resolution {designWidth} x {designHeight} ignored: both sides must be positive");
            return;
        }

        DesignWidth = designWidth;
        DesignHeight = designHeight;
        MatchMode = matchMode;
        Fit(ScreenWidth, ScreenHeight, force: true);
    }

    /// <summary>Uses a fixed number of screen pixels per design unit, whatever the screen size.</summary>
    public void SetContentScaleFactor(float factor)
    {
        if (!(factor > 0) || float.IsInfinity(factor))
        {
            EngineLog.Warning($"UI content scale factor {factor} ignored: it must be positive");
            return;
        }

        DesignWidth = DesignHeight = 0;
        _fixedFactor = factor;
        Fit(ScreenWidth, ScreenHeight, force: true);
    }

    internal override UIAffine GlobalTransform => new(0, 0, ContentScaleFactor, ContentScaleFactor);

    /// <summary>Fits the root to a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    internal void Fit(int width, int height, bool force = false)
    {
        if (!force && width == ScreenWidth && height == ScreenHeight)
        {
            return;
        }

        ScreenWidth = width;
        ScreenHeight = height;
        ContentScaleFactor = ComputeFactor(width, height);

        // Whole design units; the small allowance keeps 1080 / 1.44 from landing on 749.99994.
        SetSize((float)Math.Floor(width / (double)ContentScaleFactor + 1e-4), (float)Math.Floor(height / (double)ContentScaleFactor + 1e-4));
    }

    private float ComputeFactor(int width, int height)
    {
        if (DesignWidth == 0 || width <= 0 || height <= 0)
        {
            return _fixedFactor;
        }

        var byWidth = width / (double)DesignWidth;
        var byHeight = height / (double)DesignHeight;
        return (float)(MatchMode switch
        {
            UIScreenMatchMode.MatchWidth => byWidth,
            UIScreenMatchMode.MatchHeight => byHeight,
            _ => Math.Min(byWidth, byHeight),
        });
    }
}
