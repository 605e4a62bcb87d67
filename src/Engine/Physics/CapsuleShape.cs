/*
 * Turns a radius, height and axis into the physics library's capsule, which itself runs along Y.
 * Each setter stores its value, then SettingsChanged compares Settings with those last applied
 * and, if they differ while the shape has an entry, has the world reshape it.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Plumberry.Engine.Physics;

/// <summary>A cylinder with half-ball ends, its length along one local axis.</summary>
public sealed class CapsuleShape : CollisionShape
{
    /// <summary>Radius in local units.</summary>
    public float Radius
    {
        get;
        set
        {
            field = value;
            // Must come after the store, because the comparison reads the new value through
            // Settings.
            SettingsChanged();
        }
    } = 0.5f;

    /// <summary>Full length including both ends, in local units; never shorter than two radii.</summary>
    public float Height
    {
        get;
        set
        {
            field = value;
            SettingsChanged();
        }
    } = 2f;

    /// <summary>The local axis the length runs along.</summary>
    public CapsuleAxis Axis
    {
        get;
        set
        {
            field = value;
            SettingsChanged();
        }
    } = CapsuleAxis.Y;

    internal override ShapeSettings Settings => new(Vector3.Zero, Radius, Height, Axis, Center, IsTrigger);

    internal override RigidBodyShape BuildGeometry(in ShapeSettings settings, Vector3 scale, out JMatrix orientation)
    {
        float along;
        float across;
        switch (settings.Axis)
        {
            case CapsuleAxis.X:
                along = scale.X;
                // A capsule's cross-section stays round, so the larger of the two cross scales
                // sets the radius.
                across = MathF.Max(scale.Y, scale.Z);
                orientation = JMatrix.CreateRotationZ(MathF.PI / 2);
                break;
            case CapsuleAxis.Z:
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                orientation = JMatrix.CreateRotationX(MathF.PI / 2);
                break;
            default:
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                orientation = JMatrix.Identity;
                break;
        }

        var radius = Sized(settings.Radius * across, "radius");
        // The library's length leaves out the round ends. Radius 0.5, height 2 and scale (3, 1, 1)
        // along Y give radius 1.5 and 2 - 3, raised to 0: a ball.
        var length = MathF.Max(0, (settings.Height * along) - (2 * radius));
        return new Jitter2.Collision.Shapes.CapsuleShape(radius, length);
    }
}
