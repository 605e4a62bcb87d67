using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Plumberry.Engine.Physics;

/// <summary>A ball; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereShape : CollisionShape
{
    /// <summary>Radius in local units.</summary>
    public float Radius
    {
        get;
        set
        {
            field = value;
            SettingsChanged();
        }
    } = 0.5f;

    /// <summary>Radius in world units, with the object's scale applied.</summary>
    public float WorldRadius => Radius * MaxAxis(Vector3.Abs(Transform.LossyScale));

    internal override ShapeSettings Settings => new(Vector3.Zero, Radius, 0, CapsuleAxis.Y, Center, IsTrigger);

    internal override RigidBodyShape BuildGeometry(in ShapeSettings settings, Vector3 scale, out JMatrix orientation)
    {
        orientation = JMatrix.Identity;
        return new Jitter2.Collision.Shapes.SphereShape(Sized(settings.Radius * MaxAxis(scale), "radius"));
    }

    internal static float MaxAxis(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
