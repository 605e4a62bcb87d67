using Plumberry.Engine.Core;
using Plumberry.Engine.Input;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>Keeps the game's screen fitted to the window, whatever its shape: the UI's design resolution, the design column of the scripts' full-screen views and the main camera's width.</summary>
/// <remarks>
/// The scene and every view are laid out for the 750 × 1334 portrait design. A wider window shows the design column
/// in its middle: the camera keeps the design height, the UI root widens, and each tracked view lays its children
/// out in a design-sized column centred on the root while its "bg" child (the backdrop, the dimming) covers the
/// whole window. A window narrower than the design widens the camera's view to the design width instead of cutting
/// the sides, and the column is centred vertically, so the scene and the views stay in register.
/// </remarks>
public static class ScreenFit
{
    static ScreenFit() => EngineState.Register(Reset);

    /// <summary>The design width over the design height.</summary>
    public const float DesignAspect = 750f / 1334f;

    private static readonly List<PanelFit> _views = new();
    private static (int Width, int Height) _screen;
    private static Camera? _camera;
    private static float _designSize;

    /// <summary>Makes <paramref name="view"/> as large as the UI root, and keeps it so, with its layout centred in it.</summary>
    public static void Track(UIComponent view)
    {
        if (view == null || view.IsDisposed)
        {
            return;
        }

        var root = UIRoot.Instance;
        view.MakeFullScreen();
        view.AddRelation(root, UIRelationType.Size);
        _views.Add(new PanelFit(view));
    }

    /// <summary>Follows the window once a frame: a new shape gets the design resolution for it, the views their column, the camera its width.</summary>
    public static void Frame()
    {
        var screen = (InputState.ScreenWidth, InputState.ScreenHeight);
        if (screen != _screen && screen.Item1 > 0 && screen.Item2 > 0)
        {
            _screen = screen;
            Entry.InitUI();
        }

        for (var i = _views.Count - 1; i >= 0; i--)
        {
            if (_views[i].View.IsDisposed)
            {
                _views.RemoveAt(i);
                continue;
            }

            _views[i].Apply();
        }

        ChainStripFit.Frame();
        FitCamera();
    }

    /// <summary>Forgets the views and the camera of an ended run.</summary>
    public static void Reset()
    {
        _views.Clear();
        _screen = default;
        _camera = null;
    }

    /// <summary>Half the view height that shows the design width on a window narrower than the design.</summary>
    public static float OrthographicSizeFor(float designSize, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return designSize;
        }

        var aspect = screenWidth / (float)screenHeight;
        return aspect >= DesignAspect ? designSize : designSize * DesignAspect / aspect;
    }

    private static void FitCamera()
    {
        var camera = Camera.Main;
        if (camera == null || !camera.Orthographic)
        {
            return;
        }

        if (!ReferenceEquals(camera, _camera))
        {
            _camera = camera;
            _designSize = camera.OrthographicSize;
        }

        camera.OrthographicSize = OrthographicSizeFor(_designSize, _screen.Width, _screen.Height);
    }
}
