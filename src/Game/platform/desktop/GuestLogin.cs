using System.Numerics;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Input;
using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>The "--login guest" option: the desktop stand-in taps the login panel's button by itself as soon as it shows.</summary>
/// <remarks>
/// The tap is a real touch: for one frame a finger of its own is put on the button's centre through the input
/// devices, then lifted, so the button sees the same touch begin, touch end and click as from a person. It waits
/// while the button is hidden or covered by something else.
/// </remarks>
public static class GuestLogin
{
    /// <summary>The application option (with a value) that the program declares to its host.</summary>
    public const string OptionName = "--login";

    /// <summary>The one value <see cref="OptionName"/> takes.</summary>
    public const string GuestValue = "guest";

    /// <summary>The option's part of the usage text.</summary>
    public const string UsageText = " [--login guest]";

    /// <summary>Finger id of the stand-in's taps (the mouse is finger 0, people's fingers count up from 1).</summary>
    public const int FingerId = 99;

    private static UIObject? _target;

    /// <summary>Whether the stand-in presses the login button itself; set by the program from its options.</summary>
    public static bool PressLoginButton { get; set; }

    /// <summary>Takes <see cref="OptionName"/> from parsed host options; false (and a message) for a value other than <see cref="GuestValue"/>.</summary>
    public static bool Apply(HostOptions options, out string error)
    {
        error = string.Empty;
        if (!options.AppValues.TryGetValue(OptionName, out var value))
        {
            return true;
        }

        if (value != GuestValue)
        {
            error = $"option {OptionName} takes '{GuestValue}', got '{value}'";
            return false;
        }

        PressLoginButton = true;
        return true;
    }

    /// <summary>Taps <paramref name="button"/> once it can be touched, when <see cref="PressLoginButton"/> is set.</summary>
    internal static void TapWhenShown(UIObject button)
    {
        if (!PressLoginButton)
        {
            return;
        }

        PlatformStandIn.EnsureCurrent();
        _target = button;
    }

    internal static void Reset() => _target = null;

    internal static void Update()
    {
        if (_target == null)
        {
            return;
        }

        if (_target.IsDisposed)
        {
            _target = null;
            return;
        }

        var centre = _target.LocalToGlobal(new Vector2(_target.Width / 2, _target.Height / 2));
        if (!_target.IsVisibleInTree || !Hits(UIStage.HitTest(centre), _target))
        {
            return;
        }

        _target = null;
        InputState.Backend = new TapInput(InputState.Backend, centre);
    }

    private static bool Hits(UIObject? hit, UIObject target)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            if (o == target)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The devices as they are, plus the stand-in's finger for one poll; the next poll lifts it and hands the devices back.</summary>
    private sealed class TapInput(IInputBackend devices, Vector2 position) : IInputBackend
    {
        private bool _down;

        public (int Width, int Height) ScreenSize => devices.ScreenSize;

        public void Poll(InputSnapshot snapshot)
        {
            devices.Poll(snapshot);
            if (!_down)
            {
                _down = true;
                snapshot.Fingers[FingerId] = position;
                return;
            }

            if (InputState.Backend == this)
            {
                InputState.Backend = devices;
            }
        }
    }
}
