using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Plumberry.Engine.Physics;

/// <summary>A shoulder or hip: the bodies share the anchor point and turn freely about it within a cone and a twist range.</summary>
/// <remarks>The cone is about <see cref="Joint.Axis"/>; twist is the turn about that axis. Both are measured from the rest pose, in degrees.</remarks>
public sealed class BallSocketJoint : Joint
{
    private ConeLimit? _cone;
    private TwistAngle? _twist;

    /// <summary>The axis at rest in the connected body's local space (in world space without a connected body).</summary>
    private Vector3 _restAxis;

    /// <summary>Largest angle, in degrees, the axis may tilt away from where it was at rest; 180 or more leaves it free.</summary>
    public float SwingLimit
    {
        get;
        set
        {
            field = value;
            Disconnect();
        }
    } = 180f;

    /// <summary>Smallest twist about the axis, in degrees (with <see cref="MaxTwist"/>; a range of 360 or more leaves it free).</summary>
    public float MinTwist
    {
        get;
        set
        {
            field = value;
            Disconnect();
        }
    } = -180f;

    /// <summary>Largest twist about the axis, in degrees.</summary>
    public float MaxTwist
    {
        get;
        set
        {
            field = value;
            Disconnect();
        }
    } = 180f;

    /// <summary>How far the axis has tilted from its rest direction, in degrees (0 while not connected).</summary>
    public float SwingAngle
    {
        get
        {
            if (!IsConnected)
            {
                return 0f;
            }

            var now = Vector3.Normalize(Transform.TransformDirection(Axis));
            var rest = ConnectedBody is { } connected ? Vector3.Transform(_restAxis, connected.Rotation) : _restAxis;
            return MathF.Acos(Math.Clamp(Vector3.Dot(now, rest), -1f, 1f)) * (180f / MathF.PI);
        }
    }

    /// <summary>The twist about the axis from its rest pose, in degrees (0 while not connected or when twist is free).</summary>
    public float TwistAngle => _twist is { IsValid: true } twist ? (float)twist.Angle.Degree : 0f;

    private protected override void Build(PhysicsWorld world, RigidBody first, RigidBody second, JVector anchor, JVector axis, List<Constraint> into)
    {
        var toConnected = Quaternion.Conjugate(first.Orientation.ToNumerics());
        _restAxis = Vector3.Transform(axis.ToNumerics(), toConnected);
        var socket = world.CreateConstraint<BallSocket>(first, second);
        socket.Initialize(anchor);
        into.Add(socket);

        if (SwingLimit < 180f)
        {
            _cone = world.CreateConstraint<ConeLimit>(first, second);
            _cone.Initialize(axis, axis, AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 0f, 179f)));
            _cone.Softness = LimitSoftness;
            _cone.Bias = LimitBias;
            into.Add(_cone);
        }

        if (MaxTwist - MinTwist < 360f)
        {
            var (min, max) = MinTwist <= MaxTwist ? (MinTwist, MaxTwist) : (MaxTwist, MinTwist);
            _twist = world.CreateConstraint<Jitter2.Dynamics.Constraints.TwistAngle>(first, second);
            _twist.Initialize(axis, axis, AngularLimit.FromDegree(Math.Clamp(min, -179f, 179f), Math.Clamp(max, -179f, 179f)));
            _twist.Softness = LimitSoftness;
            _twist.Bias = LimitBias;
            into.Add(_twist);
        }
    }

    private protected override void Forget()
    {
        _cone = null;
        _twist = null;
    }
}
