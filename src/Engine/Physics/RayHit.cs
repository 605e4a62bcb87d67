using System.Numerics;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Physics;

/// <summary>Where a ray met a shape; meaningful only when the query that filled it returned true.</summary>
public readonly struct RayHit
{
    internal RayHit(CollisionShape shape, Vector3 point, Vector3 normal, float distance)
    {
        Shape = shape;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The shape that was hit.</summary>
    public CollisionShape Shape { get; }

    /// <summary>The object of the hit shape.</summary>
    public SceneObject SceneObject => Shape.SceneObject;

    /// <summary>The body of the hit shape, or null for a static shape.</summary>
    public PhysicsBody? Body => Shape.AttachedBody;

    /// <summary>The hit point in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at the hit point (unit length, pointing out of the shape).</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to the hit point, in units.</summary>
    public float Distance { get; }
}
