/*
 * Moves one slot's value between the scene and the Vector4 form that tracks use: the animator
 * calls Read when a fade starts and Write when it poses a layer. Both dereference Target, so
 * callers skip slots whose object was not found.
 */
using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Animation;

/// <summary>The object (and renderer, for colours) one slot of an animator's layer drives.</summary>
internal readonly record struct AnimatorBinding(Transform? Target, Renderer? Renderer, AnimatedProperty Property)
{
    /// <summary>
    /// A colour slot without a renderer reads as opaque white instead of failing.
    /// </summary>
    public Vector4 Read()
    {
        return Property switch
        {
            AnimatedProperty.Position => new Vector4(Target!.LocalPosition, 0f),
            AnimatedProperty.Rotation => new Vector4(Target!.LocalEulerAngles, 0f),
            AnimatedProperty.Scale => new Vector4(Target!.LocalScale, 0f),
            AnimatedProperty.Color => Renderer?.Color.ToVector4() ?? Vector4.One,
            _ => new Vector4(Target!.SceneObject.ActiveSelf ? 1f : 0f, 0f, 0f, 0f),
        };
    }

    /// <summary>
    /// Unlike Read, a colour slot needs a renderer here, which the animator checks first.
    /// </summary>
    public void Write(Vector4 v)
    {
        switch (Property)
        {
            case AnimatedProperty.Position:
                Target!.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.Rotation:
                Target!.LocalRotation = EulerMath.FromEuler(new Vector3(v.X, v.Y, v.Z));
                break;
            case AnimatedProperty.Scale:
                Target!.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.Color:
                Renderer!.Color = new ColorF(v.X, v.Y, v.Z, v.W);
                break;
            default:
                // Interpolated values switch at the midpoint: 0.5 activates, 0.49 deactivates.
                Target!.SceneObject.SetActive(v.X >= 0.5f);
                break;
        }
    }
}
