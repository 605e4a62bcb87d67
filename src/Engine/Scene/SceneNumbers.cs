using System.Globalization;

namespace Plumberry.Engine.Scene;

/// <summary>Keeps the numbers read from a scene file within what the engine can work with.</summary>
internal static class SceneNumbers
{
    /// <summary>Largest magnitude of a number in a scene file (units, degrees, factors); far past any scene, far below where floats lose whole units.</summary>
    public const float MaxMagnitude = 1_000_000f;

    /// <summary><paramref name="value"/> within ±<see cref="MaxMagnitude"/>; a number that is none (NaN) becomes <paramref name="fallback"/>. Each change is noted.</summary>
    public static float Clamp(float value, float fallback, ICollection<string> notes)
    {
        if (float.IsNaN(value))
        {
            notes.Add("NaN replaced by " + fallback.ToString(CultureInfo.InvariantCulture));
            return fallback;
        }

        var clamped = Math.Clamp(value, -MaxMagnitude, MaxMagnitude);
        if (clamped != value)
        {
            notes.Add(value.ToString(CultureInfo.InvariantCulture) + " is out of range; clamped to " + clamped.ToString(CultureInfo.InvariantCulture));
        }

        return clamped;
    }
}
