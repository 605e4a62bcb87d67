using Plumberry.Engine.Core;
using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Audio;

/// <summary>The ears of the scene: spatial sources are heard from its object's position and facing.</summary>
/// <remarks>
/// The first enabled listener on an active object is the one that hears; without one the main camera hears, and
/// without a main camera the world origin facing +z. The listener's right (+x) is the right ear.
/// </remarks>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> _enabled = new();

    static AudioListener()
    {
        EngineState.Register(static () => _enabled.Clear());
    }

    /// <summary>The listener that hears, or null when the main camera (or the origin) stands in.</summary>
    public static AudioListener? Active
    {
        get
        {
            return _enabled.Count > 0 ? _enabled[0] : null;
        }
    }

    /// <summary>Where the ears are and which way they face, in world space.</summary>
    internal static (Vector3 Position, Quaternion Rotation) Pose
    {
        get
        {
            if (Active is { } listener)
            {
                return (listener.Transform.Position, listener.Transform.Rotation);
            }

            return Camera.Main is { } camera ? (camera.Transform.Position, camera.Transform.Rotation) : (Vector3.Zero, Quaternion.Identity);
        }
    }

    protected internal override void OnEnabled()
    {
        if (!_enabled.Contains(this))
        {
            _enabled.Add(this);
        }
    }

    protected internal override void OnDisabled() => _enabled.Remove(this);
}
