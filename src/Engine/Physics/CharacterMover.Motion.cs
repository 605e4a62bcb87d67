using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Physics;

public sealed partial class CharacterMover
{
    private const int MaxSlides = 4;
    private const int MaxDepenetrations = 4;
    private const float Epsilon = 1e-5f;

    private readonly List<CharacterHit> _hits = new();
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
        if (stepped && ground is { } n && n.Y < _walkableY)
        {
            // Stepping up ended on a slope too steep to stand on: walk again as if there were no step.
            _hits.Clear();
            center = start;
            flags = Walk(ref center, motion, horizontal, 0, out _, out _);
        }

        Transform.Position = center - offset;
        Entry!.World.PlaceAtTransform(Entry);
        return flags;
    }

    private MoveFlags Walk(ref Vector3 center, Vector3 motion, Vector3 horizontal, float stepOffset, out bool stepped, out Vector3? ground)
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
    private float Slide(ref Vector3 center, Vector3 motion, Pass pass, ref MoveFlags flags, out Vector3? lastNormal)
    {
        lastNormal = null;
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
            lastNormal = normal;
            flags |= Classify(normal);
            _hits.Add(new CharacterHit(this, shape!.Owner, point, normal, _moveDirection, _moveLength));

            var walkable = normal.Y >= _walkableY;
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

    private MoveFlags Classify(Vector3 normal)
    {
        if (normal.Y >= _walkableY)
        {
            return MoveFlags.Below;
        }

        return normal.Y < -0.5f ? MoveFlags.Above : MoveFlags.Sides;
    }

    /// <summary>Pushes the capsule out of anything it overlaps, so that its sweeps start free.</summary>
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
                var body = shape.RigidBody;
                if (NarrowPhase.MprEpa(shape, capsule, body.Orientation, JQuaternion.Identity, body.Position, center.ToJitter(),
                        out _, out _, out var normal, out var penetration, 0.01f) && penetration > 0)
                {
                    center += normal.ToNumerics() * (penetration + Epsilon);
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
    }
}
