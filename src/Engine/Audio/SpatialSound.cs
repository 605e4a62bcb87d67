using System.Numerics;

namespace Plumberry.Engine.Audio;

/// <summary>The gain and pan a listener hears from a sound at a point.</summary>
internal static class SpatialSound
{
    /// <summary>Smallest minimum distance used, in units; a smaller or invalid one is raised to it.</summary>
    public const float SmallestDistance = 0.01f;

    /// <summary>The share of full gain (0..1) heard at <paramref name="distance"/> units; beyond the maximum distance it stays at its value there.</summary>
    /// <remarks>Distances are finite (the source's setters see to it); a maximum below the minimum counts as the minimum.</remarks>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloff rolloff)
    {
        var min = MathF.Max(minDistance, SmallestDistance);
        var max = MathF.Max(maxDistance, min);
        var d = Math.Clamp(float.IsNaN(distance) ? max : distance, min, max);
        if (rolloff == AudioRolloff.Linear)
        {
            return max > min ? (max - d) / (max - min) : 1f;
        }

        return min / d;
    }

    /// <summary>Pan from 0 (left ear only) through 0.5 (both alike) to 1 (right ear only) for a sound at <paramref name="position"/>.</summary>
    public static float Pan(Vector3 position, Vector3 listenerPosition, Quaternion listenerRotation)
    {
        var offset = position - listenerPosition;
        var length = offset.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length))
        {
            return 0.5f;
        }

        var local = Vector3.Transform(offset, Quaternion.Conjugate(Quaternion.Normalize(listenerRotation)));
        return 0.5f + (0.5f * Math.Clamp(local.X / length, -1f, 1f));
    }
}
