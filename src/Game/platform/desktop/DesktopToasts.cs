using Plumberry.Engine.Fonts;
using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>The desktop's toasts: short messages drawn at the bottom of the window, one after another, 2 s each.</summary>
internal static class DesktopToasts
{
    /// <summary>Real seconds a toast stays on screen.</summary>
    public const float ShowSeconds = 2f;

    /// <summary>Real seconds of the fade at either end of a toast.</summary>
    private const float FadeSeconds = 0.2f;

    private const float FontSize = 34;

    private static readonly Queue<string> _waiting = new();
    private static UIComponent? _layer;
    private static UIComponent? _toast;
    private static float _shownFor;

    /// <summary>The message on screen now, or null.</summary>
    public static string? Current { get; private set; }

    /// <summary>Shows <paramref name="message"/> after the toasts already waiting.</summary>
    public static void Show(string message)
    {
        PlatformStandIn.EnsureCurrent();
        _waiting.Enqueue(message ?? string.Empty);
        if (Current == null)
        {
            Next();
        }
    }

    public static void Reset()
    {
        _waiting.Clear();
        _layer?.Dispose();
        _layer = null;
        _toast = null;
        Current = null;
    }

    public static void Update(float realDelta)
    {
        if (Current == null || _toast == null)
        {
            return;
        }

        _shownFor += realDelta;
        if (_shownFor >= ShowSeconds)
        {
            Next();
            return;
        }

        _toast.Alpha = Math.Min(1, Math.Min(_shownFor, ShowSeconds - _shownFor) / FadeSeconds);
        _toast.X = (_layer!.Width - _toast.Width) / 2;
        _toast.Y = _layer.Height - 240;
    }

    private static void Next()
    {
        _toast?.Dispose();
        _toast = null;
        if (!_waiting.TryDequeue(out var message))
        {
            Current = null;
            return;
        }

        if (!PlatformUI.IsLive(_layer))
        {
            _layer = PlatformUI.Layer("[Toasts]", PlatformUI.ToastOrder);
            _layer.Touchable = false;
        }

        Current = message;
        _shownFor = 0;
        var width = Math.Min(_layer!.Width - 60, FontLibrary.MeasureWidth(message, FontSize) + 96);
        _toast = new UIComponent { Name = "Toast", Alpha = 0 };
        _toast.SetSize(width, 84);
        PlatformUI.Rect(_toast, "bg", 0, 0, width, 84, "#2a2320e0", 42);
        PlatformUI.Text(_toast, "text", 24, 0, width - 48, 84, message, FontSize, "#fffaf0");
        _layer.AddChild(_toast);
        Update(0);
    }
}
