using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Timing;

namespace Plumberry.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A static or kinematic shape moved further than this in one step jumps instead of sweeping, in units.</summary>
    public const float TeleportDistance = 2f;

    /// <summary>A static or kinematic shape turned further than this in one step jumps instead of sweeping, in radians.</summary>
    public const float TeleportAngle = MathF.PI / 3;

    private void SyncBeforeStep(float seconds)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            RefreshScale(entry);

            var t = entry.Object.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            var moved = position != entry.SyncedPosition || rotation != entry.SyncedRotation;
            if (moved)
            {
                entry.SyncedPosition = position;
                entry.SyncedRotation = rotation;
            }

            var body = entry.Body;
            if (entry.IsDynamic)
            {
                if (moved)
                {
                    body.Position = position.ToJitter();
                    body.Orientation = rotation.ToJitter();
                    body.SetActivationState(true);
                    entry.LockedPosition = position;
                }

                if (entry.MoveTarget is { } p)
                {
                    body.Position = p.ToJitter();
                    entry.LockedPosition = p;
                }

                if (entry.RotateTarget is { } r)
                {
                    body.Orientation = r.ToJitter();
                }
            }
            else
            {
                var targetPosition = entry.MoveTarget ?? (moved ? position : body.Position.ToNumerics());
                var targetRotation = entry.RotateTarget ?? (moved ? rotation : body.Orientation.ToNumerics());
                Drive(entry, targetPosition, targetRotation, seconds);
            }

            entry.MoveTarget = null;
            entry.RotateTarget = null;
        }
    }

    /// <summary>Puts every body with position locks back on its locked axes, with no speed along them.</summary>
    private void HoldLockedPositions(TimeStep step)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            var locks = entry.AppliedLocks & AxisLocks.Position;
            if (locks == AxisLocks.None || entry.Owner == null)
            {
                continue;
            }

            // Written straight into the body's data: setting the position properly would drop its contacts.
            ref var data = ref entry.Body.Data;
            var held = entry.LockedPosition;
            if ((locks & AxisLocks.PositionX) != 0)
            {
                data.Position.X = held.X;
                data.Velocity.X = 0;
            }

            if ((locks & AxisLocks.PositionY) != 0)
            {
                data.Position.Y = held.Y;
                data.Velocity.Y = 0;
            }

            if ((locks & AxisLocks.PositionZ) != 0)
            {
                data.Position.Z = held.Z;
                data.Velocity.Z = 0;
            }
        }
    }

    private void SyncAfterStep()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            var body = entry.Body;
            if (entry.Driven)
            {
                // The step carried the body to its target up to rounding; settle it there exactly. Written straight
                // into the body's data, because setting the pose properly would drop the contacts it pushes through.
                entry.Driven = false;
                ref var data = ref body.Data;
                data.Position = entry.DriveTargetPosition.ToJitter();
                data.Orientation = entry.DriveTargetRotation.ToJitter();
                body.Velocity = entry.HeldVelocity.ToJitter();
                body.AngularVelocity = entry.HeldAngularVelocity.ToJitter();
            }

            if (entry.Owner == null)
            {
                continue;
            }

            var position = body.Position.ToNumerics();
            var rotation = body.Orientation.ToNumerics();
            if (position == entry.SyncedPosition && rotation == entry.SyncedRotation)
            {
                continue;
            }

            // Read back what the transform holds, so rounding through parents never looks like a move by scene code.
            var t = entry.Object.Transform;
            t.Position = position;
            t.Rotation = rotation;
            entry.SyncedPosition = t.Position;
            entry.SyncedRotation = t.Rotation;
        }
    }

    /// <summary>Rebuilds the shapes of an object whose scale changed since they were built.</summary>
    private void RefreshScale(BodyEntry entry)
    {
        var scale = entry.Object.Transform.LossyScale;
        if (scale == entry.SyncedScale)
        {
            return;
        }

        entry.SyncedScale = scale;
        for (var i = 0; i < entry.Shapes.Count; i++)
        {
            Rebuild(entry, entry.Shapes[i]);
        }

        UpdateMass(entry, warn: false);
    }

    /// <summary>Moves a static or kinematic body to a pose over the coming step, so that it pushes what it touches.</summary>
    private static void Drive(BodyEntry entry, Vector3 position, Quaternion rotation, float seconds)
    {
        var body = entry.Body;
        var fromPosition = body.Position.ToNumerics();
        var fromRotation = body.Orientation.ToNumerics();
        if (position == fromPosition && rotation == fromRotation)
        {
            return;
        }

        var delta = position - fromPosition;
        var turn = Quaternion.Normalize(rotation * Quaternion.Conjugate(fromRotation));
        if (turn.W < 0)
        {
            turn = Quaternion.Negate(turn);
        }

        var angle = 2 * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        if (delta.Length() > TeleportDistance || angle > TeleportAngle)
        {
            body.Position = position.ToJitter();
            body.Orientation = rotation.ToJitter();
            return;
        }

        if (body.MotionType == MotionType.Static)
        {
            // A static shape that moves once is likely to move again; kinematic bodies push what they touch.
            body.MotionType = MotionType.Kinematic;
        }

        entry.Driven = true;
        entry.DriveTargetPosition = position;
        entry.DriveTargetRotation = rotation;
        entry.HeldVelocity = body.Velocity.ToNumerics();
        entry.HeldAngularVelocity = body.AngularVelocity.ToNumerics();
        var sinHalf = MathF.Sqrt(MathF.Max(0, 1 - (turn.W * turn.W)));
        var axis = sinHalf > 1e-6f ? new Vector3(turn.X, turn.Y, turn.Z) / sinHalf : Vector3.Zero;
        body.Velocity = (delta / seconds).ToJitter();
        body.AngularVelocity = (axis * (angle / seconds)).ToJitter();
    }

    private static void ApplyBodySettings(BodyEntry entry, PhysicsBody owner, bool force)
    {
        var body = entry.Body;
        if (force || owner.IsKinematic != entry.AppliedKinematic)
        {
            entry.AppliedKinematic = owner.IsKinematic;
            body.MotionType = owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (owner.IsKinematic)
            {
                // Kinematic bodies move only when told to.
                body.Velocity = default;
                body.AngularVelocity = default;
            }
        }

        if (force || owner.UseGravity != entry.AppliedGravity)
        {
            entry.AppliedGravity = owner.UseGravity;
            body.AffectedByGravity = owner.UseGravity;
        }

        if (force || owner.Locks != entry.AppliedLocks)
        {
            // The library locks rotations; position locks are held after every sub-step instead, because the
            // library's own position locks, with rotations locked too, can leave friction with no mass to act on
            // and turn the body's position into NaN.
            entry.AppliedLocks = owner.Locks;
            entry.LockedPosition = body.Position.ToNumerics();
            body.AllowedMotion = ToMotionAxes(owner.Locks);
        }

        var damping = (owner.LinearDamping, owner.AngularDamping);
        if (force || damping != entry.AppliedDamping)
        {
            entry.AppliedDamping = damping;
            body.Damping = (PerStep(owner.LinearDamping), PerStep(owner.AngularDamping));
        }

        if (force || !owner.Friction.Equals(entry.AppliedFriction))
        {
            entry.AppliedFriction = owner.Friction;
            body.Friction = float.IsFinite(owner.Friction) ? MathF.Max(owner.Friction, 0) : DefaultFriction;
        }

        var rolling = float.IsFinite(owner.RollingResistance) ? MathF.Max(owner.RollingResistance, 0) : 0;
        if (force || !rolling.Equals(entry.AppliedRollingResistance))
        {
            entry.AppliedRollingResistance = rolling;
            if (rolling > 0 && RollingAxis(owner.Locks) == null)
            {
                EngineLog.Warning($"PhysicsBody on '{entry.Object.Name}': rolling resistance acts only on a body that turns about one axis (lock the other two rotations); ignored");
            }
        }

        if (force || !owner.Mass.Equals(entry.AppliedMass))
        {
            UpdateMass(entry, warn: true);
        }
    }

    private static void UpdateMass(BodyEntry entry, bool warn)
    {
        if (entry.Owner is not { } owner)
        {
            return;
        }

        var mass = owner.Mass;
        if (warn && !(mass > 0 && float.IsFinite(mass)))
        {
            EngineLog.Warning($"PhysicsBody on '{entry.Object.Name}': mass {mass} is not a positive number; using 1");
        }

        entry.AppliedMass = mass;
        entry.Body.SetMassInertia(mass > 0 && float.IsFinite(mass) ? mass : 1f);
    }

    /// <summary>The share of speed lost in one fixed step for a loss rate per second (the library damps once per step).</summary>
    private static float PerStep(float perSecond)
    {
        var rate = float.IsFinite(perSecond) ? MathF.Max(perSecond, 0) : 0;
        return 1 - MathF.Exp(-rate * EngineTime.FixedDeltaTime);
    }

    private static MotionAxes ToMotionAxes(AxisLocks locks)
    {
        var axes = MotionAxes.All;
        if ((locks & AxisLocks.RotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((locks & AxisLocks.RotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((locks & AxisLocks.RotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }
}
