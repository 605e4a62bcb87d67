using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Physics;

/// <summary>An upright capsule moved by <see cref="Move"/>: it slides along walls, walks up slopes and steps, and stays put on steep slopes.</summary>
/// <remarks>
/// The capsule is a solid shape of the world (rays and other bodies meet it) but is moved only by its own moves,
/// never by contacts. Every shape it touches while moving is reported to the <see cref="ICharacterHitListener"/>s
/// of its object after the move.
/// </remarks>
public sealed partial class CharacterMover : CollisionShape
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

    /// <summary>Full height including both rounded ends, in local units.</summary>
    public float Height
    {
        get;
        set
        {
            field = value;
            SettingsChanged();
        }
    } = 2f;

    /// <summary>Steepest slope the character walks up, in degrees from the horizontal.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Tallest ledge the character steps onto while walking on the ground, in units.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Gap the character keeps from what it touches, in units.</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Moves shorter than this, in units, are ignored (keeps a resting character from trembling).</summary>
    public float MinMoveDistance { get; set; } = 0.001f;

    /// <summary>Whether the last move ended on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last move touched something.</summary>
    public MoveFlags LastMoveFlags { get; private set; }

    internal override ShapeSettings Settings => new(Vector3.Zero, Radius, Height, CapsuleAxis.Y, Center, false);

    /// <summary>Moves the character by <paramref name="motion"/> (world units) at once; returns where it touched something.</summary>
    public MoveFlags Move(Vector3 motion)
    {
        if (Entry == null)
        {
            EngineLog.Warning($"CharacterMover on '{SceneObject.Name}': Move called while it is not in the world");
            return MoveFlags.None;
        }

        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            EngineLog.Warning($"CharacterMover on '{SceneObject.Name}': Move({motion}) is not a motion");
            return MoveFlags.None;
        }

        if (_reporting)
        {
            EngineLog.Warning($"CharacterMover on '{SceneObject.Name}': Move called from a hit callback is ignored");
            return MoveFlags.None;
        }

        if (motion.Length() < MinMoveDistance)
        {
            return MoveFlags.None;
        }

        var flags = MoveCapsule(motion);
        LastMoveFlags = flags;
        IsGrounded = (flags & MoveFlags.Below) != 0;
        ReportHits();
        return flags;
    }

    internal override RigidBodyShape BuildGeometry(in ShapeSettings settings, Vector3 scale, out JMatrix orientation)
    {
        orientation = JMatrix.Identity;
        var radius = Sized(settings.Radius * MathF.Max(scale.X, scale.Z), "radius");
        var length = MathF.Max(0, (settings.Height * scale.Y) - (2 * radius));
        return new Jitter2.Collision.Shapes.CapsuleShape(radius, length);
    }
}
