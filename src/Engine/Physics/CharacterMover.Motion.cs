using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Physics;

public sealed partial class CharacterMover
{
    private const int MaxSlides = 4;
    private const int MaxDepenetrations = 4;
    private const float Epsilon = 1e-5f;

    /// <summary>How far a step may end above the step offset and still count, in units.</summary>
    private const float StepTolerance = 0.01f;

    /// <summary>Where the probe for the face under a touch starts: this far into the obstacle and above the touch, in units.</summary>
    private const float ProbeInset = 0.01f;

    private const float ProbeHeight = 0.05f;

    private readonly List<CharacterHit> _hits = new();
    private bool _reporting;
    private readonly List<ShapeProxy> _near = new();
    private float _radius;
    private float _halfLength;
    private float _skin;
    private float _walkableY;
    private Vector3 _moveDirection;
    private float _moveLength;

    private enum Pass
    {
        Up,
        Side,
        Down,
    }

    /// <summary>A point where the capsule touched something, and the normal of the face there.</summary>
    private readonly record struct Touch(Vector3 Point, Vector3 Normal);

    private MoveFlags MoveCapsule(Vector3 motion)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        _radius = MathF.Max(Radius * MathF.Max(scale.X, scale.Z), MinimumSize);
        _halfLength = MathF.Max(0, (Height * scale.Y / 2) - _radius);
        _skin = MathF.Max(SkinWidth, 0);
        _walkableY = MathF.Cos(Math.Clamp(SlopeLimit, 0, 90) * MathF.PI / 180);
        _moveLength = motion.Length();
        _moveDirection = motion / _moveLength;
        _hits.Clear();

        var offset = Transform.TransformDirection(Center * Transform.LossyScale);
        var start = Transform.Position + offset;
        Depenetrate(ref start);

        var horizontal = motion with { Y = 0 };
        var stepUp = IsGrounded && StepOffset > 0 && motion.Y <= 0 && horizontal.LengthSquared() > Epsilon * Epsilon;
        var center = start;
        var flags = Walk(ref center, motion, horizontal, stepUp ? StepOffset : 0, out var stepped, out var ground);
        if (stepped && ground is { } g && !CanStepOnto(g, start))
        {
            // The step ended on a slope too steep to stand on, or on a ledge taller than a step: walk as if flat.
            _hits.Clear();
            center = start;
            flags = Walk(ref center, motion, horizontal, 0, out _, out _);
        }

        Transform.Position = center - offset;
        Entry!.World.PlaceAtTransform(Entry);
        return flags;
    }

    private bool CanStepOnto(Touch ground, Vector3 start)
    {
        // The character rests a skin's width above the ground it stood on.
        var standing = start.Y - _halfLength - _radius - _skin;
        return ground.Normal.Y >= _walkableY && ground.Point.Y <= standing + StepOffset + StepTolerance;
    }

    private MoveFlags Walk(ref Vector3 center, Vector3 motion, Vector3 horizontal, float stepOffset, out bool stepped, out Touch? ground)
    {
        var flags = MoveFlags.None;
        var raised = 0f;
        if (motion.Y > 0)
        {
            Slide(ref center, new Vector3(0, motion.Y, 0), Pass.Up, ref flags, out _);
        }
        else if (stepOffset > 0)
        {
            raised = Slide(ref center, new Vector3(0, stepOffset, 0), Pass.Up, ref flags, out _);
        }

        Slide(ref center, horizontal, Pass.Side, ref flags, out _);
        var down = MathF.Min(motion.Y, 0) - raised;
        ground = null;
        if (down < 0)
        {
            Slide(ref center, new Vector3(0, down, 0), Pass.Down, ref flags, out ground);
        }

        stepped = raised > 0;
        return flags;
    }

    /// <summary>Sweeps along <paramref name="motion"/>, sliding along what it meets; returns the distance covered along it.</summary>
    private float Slide(ref Vector3 center, Vector3 motion, Pass pass, ref MoveFlags flags, out Touch? last)
    {
        last = null;
        var world = Entry!.World;
        var wanted = motion.Length();
        if (wanted < Epsilon)
        {
            return 0;
        }

        var first = motion / wanted;
        var startCenter = center;
        var remaining = motion;
        for (var i = 0; i < MaxSlides; i++)
        {
            var length = remaining.Length();
            if (length < Epsilon)
            {
                break;
            }

            var direction = remaining / length;
            if (!world.SweepCapsule(_radius, _halfLength, center, direction, length + _skin, SceneObject, out var shape, out var point,
                    out var normal, out var distance))
            {
                center += remaining;
                break;
            }

            var travel = Math.Clamp(distance - _skin, 0, length);
            center += direction * travel;
            _hits.Add(new CharacterHit(this, shape!.Owner, point, normal, _moveDirection, _moveLength));

            // Landing on an edge gives a slanted contact normal; the face under the edge decides whether it is ground.
            var surface = pass == Pass.Down ? SurfaceUnder(point, center, normal) : normal;
            last = new Touch(point, surface);
            flags |= Classify(surface);
            var walkable = surface.Y >= _walkableY;
            if (pass == Pass.Up || (pass == Pass.Down && walkable))
            {
                break;
            }

            var plane = normal;
            if (pass == Pass.Side && !walkable)
            {
                // Walls and steep slopes only turn the walk sideways; they never lift the character.
                plane = normal with { Y = 0 };
                if (plane.LengthSquared() < Epsilon)
                {
                    break;
                }

                plane = Vector3.Normalize(plane);
            }

            remaining = direction * (length - travel);
            remaining -= plane * Vector3.Dot(remaining, plane);
            if (Vector3.Dot(remaining, first) <= 0)
            {
                break;
            }
        }

        return Vector3.Dot(center - startCenter, first);
    }

    /// <summary>The normal of the face just under a touch point, found by a short ray from above it.</summary>
    private Vector3 SurfaceUnder(Vector3 point, Vector3 center, Vector3 contactNormal)
    {
        var inward = (point - center) with { Y = 0 };
        inward = inward.LengthSquared() > Epsilon * Epsilon ? Vector3.Normalize(inward) : Vector3.Zero;
        var origin = point + (inward * ProbeInset) + new Vector3(0, ProbeHeight, 0);
        return Entry!.World.RaycastSolid(origin, -Vector3.UnitY, ProbeHeight * 2, SceneObject, out var normal) ? normal : contactNormal;
    }

    private MoveFlags Classify(Vector3 normal)
    {
        if (normal.Y >= _walkableY)
        {
            return MoveFlags.Below;
        }

        return normal.Y < -0.5f ? MoveFlags.Above : MoveFlags.Sides;
    }

    /// <summary>Pushes the capsule out of static and kinematic shapes closer than half the skin, back to a full skin's gap.</summary>
    private void Depenetrate(ref Vector3 center)
    {
        var world = Entry!.World;
        var capsule = SupportPrimitives.CreateCapsule(_radius + (_skin / 2), _halfLength);
        var reach = new Vector3(_radius + _skin, _halfLength + _radius + _skin, _radius + _skin);
        for (var i = 0; i < MaxDepenetrations; i++)
        {
            _near.Clear();
            world.SolidShapesNear(center - reach, center + reach, SceneObject, _near);
            var pushed = false;
            foreach (var shape in _near)
            {
                // Loose bodies are pushed by the character, never the other way round.
                var body = shape.RigidBody;
                if (body.MotionType == MotionType.Dynamic)
                {
                    continue;
                }

                if (NarrowPhase.MprEpa(shape, capsule, body.Orientation, JQuaternion.Identity, body.Position, center.ToJitter(),
                        out _, out _, out var normal, out var penetration, 0.01f) && penetration > 0)
                {
                    center += normal.ToNumerics() * (penetration + (_skin / 2) + Epsilon);
                    pushed = true;
                }
            }

            if (!pushed)
            {
                break;
            }
        }

        _near.Clear();
    }

    private void ReportHits()
    {
        _reporting = true;
        var components = SceneObject.Components;
        foreach (var hit in _hits)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not ICharacterHitListener listener || components[i] is Scene.Behaviour { IsActiveAndEnabled: false })
                {
                    continue;
                }

                try
                {
                    listener.OnCharacterHit(hit);
                }
                catch (Exception ex)
                {
                    EngineLog.Exception(ex);
                }
            }
        }

        _hits.Clear();
        _reporting = false;
    }
}
