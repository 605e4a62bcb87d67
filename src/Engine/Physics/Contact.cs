using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Physics;

/// <summary>One side of a touching pair of shapes, as seen by the components of <see cref="Shape"/>'s object.</summary>
public readonly struct Contact
{
    internal Contact(CollisionShape shape, CollisionShape other)
    {
        Shape = shape;
        Other = other;
    }

    /// <summary>The shape of the object receiving the callback.</summary>
    public CollisionShape Shape { get; }

    /// <summary>The shape it touches.</summary>
    public CollisionShape Other { get; }

    /// <summary>The object of the touched shape.</summary>
    public SceneObject OtherObject => Other.SceneObject;

    /// <summary>The body the touched shape belongs to, or null for a static shape.</summary>
    public PhysicsBody? OtherBody => Other.AttachedBody;
}
