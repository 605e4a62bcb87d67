using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Plumberry.Engine.Physics;

/// <summary>A knee or elbow: the bodies share the anchor point and turn about <see cref="Joint.Axis"/> only, within an angle range.</summary>
/// <remarks>Angles are in degrees from the rest pose, positive by the right-hand rule about the axis as it points from the connected body.</remarks>
public sealed class HingeJoint : Joint
{
    private HingeAngle? _hinge;

    /// <summary>Smallest angle about the axis, in degrees (with <see cref="MaxAngle"/>; a range of 360 or more leaves it free).</summary>
    public float MinAngle
    {
        get;
        set
        {
            field = value;
            Disconnect();
        }
    } = -180f;

    /// <summary>Largest angle about the axis, in degrees.</summary>
    public float MaxAngle
    {
        get;
        set
        {
            field = value;
            Disconnect();
        }
    } = 180f;

    /// <summary>The angle about the axis from the rest pose, in degrees (0 while not connected).</summary>
    public float Angle => _hinge is { IsValid: true } hinge ? (float)hinge.Angle.Degree : 0f;

    private protected override void Build(PhysicsWorld world, RigidBody first, RigidBody second, JVector anchor, JVector axis, List<Constraint> into)
    {
        var socket = world.CreateConstraint<BallSocket>(first, second);
        socket.Initialize(anchor);
        into.Add(socket);

        var (min, max) = MinAngle <= MaxAngle ? (MinAngle, MaxAngle) : (MaxAngle, MinAngle);
        var limit = max - min >= 360f ? AngularLimit.Full : AngularLimit.FromDegree(Math.Clamp(min, -179f, 179f), Math.Clamp(max, -179f, 179f));
        _hinge = world.CreateConstraint<HingeAngle>(first, second);
        _hinge.Initialize(axis, limit);
        _hinge.LimitSoftness = LimitSoftness;
        _hinge.LimitBias = LimitBias;
        into.Add(_hinge);
    }

    private protected override void Forget() => _hinge = null;
}
