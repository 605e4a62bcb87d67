using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Plumberry.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Fixed-point scale of summed contact loads (steps of 2^-24 newton-second-units).</summary>
    /// <remarks>
    /// A body's contacts come in the order in which their pairs were found, which can differ between processes;
    /// whole numbers add up the same in any order, so the brake does too.
    /// </remarks>
    private const float LoadScale = 1 << 24;

    /// <summary>The world axis a body with these locks turns about, if it may turn about one axis only.</summary>
    internal static JVector? RollingAxis(AxisLocks locks)
    {
        return (locks & AxisLocks.Rotation) switch
        {
            AxisLocks.RotationY | AxisLocks.RotationZ => JVector.UnitX,
            AxisLocks.RotationX | AxisLocks.RotationZ => JVector.UnitY,
            AxisLocks.RotationX | AxisLocks.RotationY => JVector.UnitZ,
            _ => null,
        };
    }

    /// <summary>Sets each rolling brake's torque for the coming step from the load its body's contacts carried in the last sub-step.</summary>
    /// <param name="substepSeconds">Length of one sub-step of the coming step, in seconds.</param>
    private void UpdateRollingBrakes(float substepSeconds)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            var axis = entry.AppliedRollingResistance > 0 && entry.IsDynamic ? RollingAxis(entry.AppliedLocks) : null;
            if (axis is not { } turnAxis)
            {
                DropRollingBrake(entry);
                continue;
            }

            var brake = entry.RollingBrake;
            if (brake is not { IsValid: true })
            {
                brake = _world.CreateConstraint<AngularMotor>(entry.Body, _world.NullBody);
                brake.Initialize(turnAxis);
                brake.TargetVelocity = 0;
                entry.RollingBrake = brake;
            }

            brake.MaximumTorque = entry.AppliedRollingResistance * (ContactLoad(entry.Body) / LoadScale) / substepSeconds;
        }
    }

    private void DropRollingBrake(BodyEntry entry)
    {
        if (entry.RollingBrake is { } brake)
        {
            entry.RollingBrake = null;
            RemoveConstraint(brake);
        }
    }

    /// <summary>Sum over the body's contacts of normal impulse × lever arm, in <see cref="LoadScale"/> steps.</summary>
    private static long ContactLoad(RigidBody body)
    {
        var load = 0L;
        foreach (var arbiter in body.Contacts)
        {
            ref var contact = ref arbiter.Handle.Data;
            var first = ReferenceEquals(arbiter.Body1, body);
            var used = contact.UsageMask;
            load += PointLoad(used, ContactData.MaskContact0, contact.Contact0, first);
            load += PointLoad(used, ContactData.MaskContact1, contact.Contact1, first);
            load += PointLoad(used, ContactData.MaskContact2, contact.Contact2, first);
            load += PointLoad(used, ContactData.MaskContact3, contact.Contact3, first);
        }

        return load;
    }

    private static long PointLoad(uint used, uint mask, in ContactData.Contact point, bool first)
    {
        if ((used & mask) == 0)
        {
            return 0;
        }

        var lever = (first ? point.RelativePosition1 : point.RelativePosition2).Length();
        return (long)(MathF.Max(point.Impulse, 0) * lever * LoadScale);
    }
}
