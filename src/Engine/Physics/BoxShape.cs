using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Plumberry.Engine.Physics;

/// <summary>A box aligned with the object's local axes.</summary>
public sealed class BoxShape : CollisionShape
{
    /// <summary>Full edge lengths along the local x, y and z axes, in local units.</summary>
    public Vector3 Size
    {
        get;
        set
        {
            field = value;
            SettingsChanged();
        }
    } = Vector3.One;

    internal override ShapeSettings Settings => new(Size, 0, 0, CapsuleAxis.Y, Center, IsTrigger);

    internal override RigidBodyShape BuildGeometry(in ShapeSettings settings, Vector3 scale, out JMatrix orientation)
    {
        orientation = JMatrix.Identity;
        var size = settings.Size * scale;
        return new Jitter2.Collision.Shapes.BoxShape(Sized(size.X, "width"), Sized(size.Y, "height"), Sized(size.Z, "depth"));
    }
}
