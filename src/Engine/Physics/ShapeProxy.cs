using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Plumberry.Engine.Physics;

/// <summary>The physics library's view of one shape component: its geometry placed in the owning body's frame.</summary>
internal sealed class ShapeProxy : TransformedShape
{
    public ShapeProxy(CollisionShape owner, RigidBodyShape geometry, JVector offset, JMatrix orientation, bool isTrigger, long firstStep)
        : base(geometry, offset, orientation)
    {
        Owner = owner;
        IsTrigger = isTrigger;
        FirstStep = firstStep;
    }

    public CollisionShape Owner { get; }

    /// <summary>The trigger flag at build time, read by the collision filter on worker threads.</summary>
    public bool IsTrigger { get; }

    /// <summary>Number of the first world step that sees this shape; overlaps found in that step are eased out.</summary>
    public long FirstStep { get; }

    /// <summary>World time, in seconds, until which some overlap this shape entered the world with is still being eased out.</summary>
    public double EasedUntil { get; set; }
}
