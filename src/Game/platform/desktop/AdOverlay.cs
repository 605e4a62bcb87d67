using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>The desktop's full-window ad player: a countdown, a progress line and a close button over everything.</summary>
/// <remarks>
/// One ad at a time. The viewer may close it at any moment; closing before the countdown has run out is an early
/// close. Once it has run out the player either closes by itself at once (splash, plain video) or shows that it is
/// done and closes by itself <see cref="AutoCloseSeconds"/> later, so unattended runs never stall on an ad. The
/// backdrop catches every touch, so nothing under the player reacts while it is open, and the game clock is held.
/// </remarks>
internal static class AdOverlay
{
    /// <summary>Real seconds a finished ad waits for the viewer before it closes by itself.</summary>
    public const float AutoCloseSeconds = 2f;

    private const float CardHeight = 700;

    /// <summary>The game clock stands still while an ad is on screen.</summary>
    private const string ClockReason = "ad";

    private static UIComponent? _layer;
    private static UIComponent? _card;
    private static UIText? _countdown;
    private static UIText? _hint;
    private static UIShape? _progressFill;
    private static float _progressWidth;
    private static Content? _content;
    private static Action? _onEnded;
    private static Action<bool>? _onClosed;
    private static float _elapsed;
    private static float _sinceEnd;
    private static int _shownSeconds;

    /// <summary>Whether an ad is on screen.</summary>
    public static bool IsOpen => _content != null;

    /// <summary>Whether the open ad has played to its end.</summary>
    public static bool HasEnded => _content != null && _elapsed >= _content.Seconds;

    /// <summary>The title of the open ad, or null.</summary>
    public static string? Title => _content?.Title;

    /// <summary>The close button of the open ad, or null.</summary>
    public static UIButton? CloseButton { get; private set; }

    /// <summary>Opens the player with <paramref name="content"/>; false when another ad is already on screen.</summary>
    /// <param name="content">What to show and for how long.</param>
    /// <param name="onEnded">Called once when the countdown runs out.</param>
    /// <param name="onClosed">Called once when the player closes, with whether it had played to its end.</param>
    public static bool Open(Content content, Action? onEnded, Action<bool>? onClosed)
    {
        PlatformStandIn.EnsureCurrent();
        if (IsOpen)
        {
            return false;
        }

        _content = content;
        _onEnded = onEnded;
        _onClosed = onClosed;
        _elapsed = 0;
        _sinceEnd = 0;
        _shownSeconds = -1;
        Build(content);
        PlayClock.Hold(ClockReason);
        Update(0);
        return true;
    }

    /// <summary>Closes the open ad as the viewer's close button does.</summary>
    public static void Close()
    {
        if (_content == null)
        {
            return;
        }

        var finished = HasEnded;
        var onClosed = _onClosed;
        Dismantle();
        onClosed?.Invoke(finished);
    }

    public static void Reset() => Dismantle();

    public static void Update(float realDelta)
    {
        if (_content == null || !PlatformUI.IsLive(_layer))
        {
            return;
        }

        var wasEnded = HasEnded;
        _elapsed += realDelta;
        if (!wasEnded && HasEnded)
        {
            _onEnded?.Invoke();
            if (_content == null)
            {
                return;
            }

            if (_content.ClosesAtEnd)
            {
                Close();
                return;
            }

            _hint!.Text = _content.DoneText;
        }

        if (HasEnded)
        {
            _sinceEnd += realDelta;
            if (_sinceEnd >= AutoCloseSeconds)
            {
                Close();
                return;
            }
        }

        Layout();
    }

    private static void Layout()
    {
        var content = _content!;
        var seconds = Math.Max(0, (int)MathF.Ceiling(content.Seconds - _elapsed));
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            _countdown!.Text = HouseAds.Countdown(seconds);
        }

        _card!.SetPosition(50, Math.Max(140, (_layer!.Height - CardHeight) / 2));
        CloseButton!.X = _layer.Width - CloseButton.Width - 30;
        _progressFill!.Width = _progressWidth * Math.Clamp(_elapsed / content.Seconds, 0, 1);
    }

    private static void Build(Content content)
    {
        _layer = PlatformUI.Layer("[AdOverlay]", PlatformUI.OverlayOrder);
        var width = _layer.Width;
        PlatformUI.Rect(_layer, "backdrop", 0, 0, width, _layer.Height, "#141826eb").AddRelation(_layer, UIRelationType.Size);

        var timer = new UIComponent { Name = "timer" };
        timer.SetPosition(30, 40);
        PlatformUI.Rect(timer, "bg", 0, 0, 150, 60, "#ffffff2e", 30);
        _countdown = PlatformUI.Text(timer, "text", 0, 0, 150, 60, string.Empty, 30, "#ffffff");
        _layer.AddChild(timer);
        CloseButton = PlatformUI.Button(_layer, "close", width - 180, 40, 150, 60, content.CloseLabel, "#ffffff40");
        CloseButton.OnClick.Add(_ => Close());

        var cardWidth = width - 100;
        _card = new UIComponent { Name = "card" };
        PlatformUI.Rect(_card, "bg", 0, 0, cardWidth, CardHeight, "#fff8ec", 40);
        var tag = new UIComponent { Name = "tag" };
        tag.SetPosition(36, 36);
        PlatformUI.Rect(tag, "bg", 0, 0, 100, 46, "#ff8a3d", 23);
        PlatformUI.Text(tag, "text", 0, 0, 100, 46, HouseAds.Tag, 26, "#ffffff");
        _card.AddChild(tag);
        PlatformUI.Text(_card, "title", 0, 100, cardWidth, 70, content.Title, 50, "#5a3b1f");
        var screenWidth = cardWidth - 72;
        PlatformUI.Rect(_card, "screen", 36, 196, screenWidth, 290, "#7b9cff", 28);
        PlatformUI.Rect(_card, "glow", 56, 212, screenWidth - 40, 110, "#ffffff24", 22);
        PlatformUI.Text(_card, "screenText", 36, 196, screenWidth, 290, content.ScreenText, 44, "#ffffff");
        _progressWidth = screenWidth;
        PlatformUI.Rect(_card, "track", 36, 516, screenWidth, 16, "#eadcc8", 8);
        _progressFill = PlatformUI.Rect(_card, "fill", 36, 516, 0, 16, "#ff8a3d", 8);
        _hint = PlatformUI.Text(_card, "hint", 0, 560, cardWidth, 56, content.Hint, 34, "#8a5a2b");
        PlatformUI.Text(_card, "detail", 0, 624, cardWidth, 40, content.Detail, 24, "#b09a82");
        _layer.AddChild(_card);
    }

    private static void Dismantle()
    {
        if (_content != null)
        {
            PlayClock.Release(ClockReason);
        }

        _layer?.Dispose();
        _layer = null;
        _card = null;
        _countdown = null;
        _hint = null;
        _progressFill = null;
        CloseButton = null;
        _content = null;
        _onEnded = null;
        _onClosed = null;
    }

    /// <summary>What the player shows and how long the ad runs.</summary>
    /// <param name="Title">The ad kind, shown as the card's title.</param>
    /// <param name="ScreenText">Text on the picture area.</param>
    /// <param name="Hint">Text under the progress line while the ad runs.</param>
    /// <param name="DoneText">Text under the progress line once it has run out.</param>
    /// <param name="Detail">Small print (placement).</param>
    /// <param name="Seconds">Real seconds the ad runs.</param>
    /// <param name="ClosesAtEnd">Close at once when the countdown runs out.</param>
    /// <param name="CloseLabel">Caption of the close button.</param>
    public sealed record Content(string Title, string ScreenText, string Hint, string DoneText, string Detail, float Seconds, bool ClosesAtEnd,
        string CloseLabel);
}
