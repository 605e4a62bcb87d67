using System.Numerics;
using Plumberry.Engine.Rendering;

namespace Scripts;

/// <summary>The desktop's vibration: a short, fading shake of the drawn frame.</summary>
internal static class DesktopVibration
{
    /// <summary>Real seconds a shake lasts.</summary>
    public const float ShakeSeconds = 0.25f;

    /// <summary>Largest offset of the frame, in screen pixels.</summary>
    private const float Amplitude = 7f;

    /// <summary>Back-and-forth movements per second.</summary>
    private const float Frequency = 28f;

    private static float _left;

    /// <summary>Starts a shake (a running one starts over).</summary>
    public static void Vibrate()
    {
        PlatformStandIn.EnsureCurrent();
        _left = ShakeSeconds;
    }

    public static void Reset()
    {
        if (_left > 0)
        {
            RenderSettings.FrameOffset = Vector2.Zero;
        }

        _left = 0;
    }

    public static void Update(float realDelta)
    {
        if (_left <= 0)
        {
            return;
        }

        _left -= realDelta;
        if (_left <= 0)
        {
            _left = 0;
            RenderSettings.FrameOffset = Vector2.Zero;
            return;
        }

        var elapsed = ShakeSeconds - _left;
        var strength = Amplitude * _left / ShakeSeconds;
        var phase = 2 * MathF.PI * Frequency * elapsed;
        RenderSettings.FrameOffset = new Vector2(strength * MathF.Sin(phase), strength * 0.5f * MathF.Cos(phase * 1.3f));
    }
}
