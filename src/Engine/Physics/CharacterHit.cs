using System.Numerics;

namespace Plumberry.Engine.Physics;

/// <summary>A shape a character touched while moving.</summary>
public readonly struct CharacterHit
{
    internal CharacterHit(CharacterMover mover, CollisionShape shape, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Mover = mover;
        Shape = shape;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    /// <summary>The moving character.</summary>
    public CharacterMover Mover { get; }

    /// <summary>The touched shape.</summary>
    public CollisionShape Shape { get; }

    /// <summary>The touched body, or null for a static shape.</summary>
    public PhysicsBody? Body => Shape.AttachedBody;

    /// <summary>The touch point in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at the touch point, pointing towards the character.</summary>
    public Vector3 Normal { get; }

    /// <summary>Unit direction of the whole move that was asked for.</summary>
    public Vector3 MoveDirection { get; }

    /// <summary>Length of the whole move that was asked for, in units.</summary>
    public float MoveLength { get; }
}
