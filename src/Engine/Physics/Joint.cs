using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Physics;

/// <summary>Ties the body on its object to <see cref="ConnectedBody"/> (or to its place in the world) at an anchor point.</summary>
/// <remarks>
/// The joint connects at the first physics step in which both bodies are in the world, and takes the pose of that
/// moment as its rest pose: its angles and limits are measured from there. A changed setting, or a body that left
/// the world and came back, connects it anew at the next physics step. The two joined bodies do not touch each
/// other unless <see cref="EnableCollision"/> is set (limbs overlap where they are joined).
/// </remarks>
public abstract class Joint : Behaviour
{
    /// <summary>Give of the angle limits (the library's softness): lower holds them harder.</summary>
    private protected const float LimitSoftness = 0.0001f;

    /// <summary>Share of a limit's overshoot taken back per sub-step (the library's bias).</summary>
    private protected const float LimitBias = 0.3f;

    private readonly List<Constraint> _constraints = new();
    private PhysicsWorld? _world;
    private BodyEntry? _ownEntry;
    private BodyEntry? _connectedEntry;
    private RigidBody? _pairFirst;
    private RigidBody? _pairSecond;
    private bool _warned;

    /// <summary>The body this one is joined to, or null to hold it to the point in the world where the anchor was.</summary>
    public PhysicsBody? ConnectedBody
    {
        get;
        set
        {
            field = value;
            Disconnect();
        }
    }

    /// <summary>The joint's point in the object's local space, in local units.</summary>
    public Vector3 Anchor
    {
        get;
        set
        {
            field = value;
            Disconnect();
        }
    }

    /// <summary>The joint's main axis in the object's local space (need not be unit length).</summary>
    public Vector3 Axis
    {
        get;
        set
        {
            field = value;
            Disconnect();
        }
    } = Vector3.UnitY;

    /// <summary>Whether the two joined bodies still touch each other.</summary>
    public bool EnableCollision
    {
        get;
        set
        {
            field = value;
            Disconnect();
        }
    }

    /// <summary>Whether the joint holds its bodies right now.</summary>
    public bool IsConnected => _world != null;

    /// <summary>The anchor in world space, in units.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(Anchor);

    /// <summary>Builds the library constraints between the connected body (or the world's fixed body) and this object's body.</summary>
    /// <param name="world">The world of both bodies.</param>
    /// <param name="first">The connected body, or the world's fixed body.</param>
    /// <param name="second">This object's body.</param>
    /// <param name="anchor">The anchor in world space.</param>
    /// <param name="axis">The main axis in world space, unit length.</param>
    /// <param name="into">Receives every constraint made.</param>
    private protected abstract void Build(PhysicsWorld world, RigidBody first, RigidBody second, JVector anchor, JVector axis, List<Constraint> into);

    /// <summary>Forgets what <see cref="Build"/> kept; the constraints themselves are removed by the base.</summary>
    private protected abstract void Forget();

    /// <summary>Drops the constraints; the joint connects again at the next physics step.</summary>
    private protected void Disconnect()
    {
        if (_world != null)
        {
            foreach (var constraint in _constraints)
            {
                _world.RemoveConstraint(constraint);
            }

            if (_pairFirst != null && _pairSecond != null && _world.IsOpen)
            {
                _world.SetPairIgnored(_pairFirst, _pairSecond, false);
            }
        }

        _constraints.Clear();
        _world = null;
        _ownEntry = null;
        _connectedEntry = null;
        _pairFirst = null;
        _pairSecond = null;
        Forget();
    }

    protected internal override void OnEnabled() => TryConnect();

    protected internal override void OnDisabled() => Disconnect();

    protected internal override void OnDestroyed() => Disconnect();

    protected internal override void OnPhysicsStep()
    {
        if (_world != null && !StillHolds())
        {
            Disconnect();
        }

        if (_world == null)
        {
            TryConnect();
        }
    }

    /// <summary>Whether the bodies the joint was built on are still the ones in the running world.</summary>
    private bool StillHolds()
    {
        var own = SceneObject.GetComponent<PhysicsBody>();
        return _world!.IsOpen
            && ReferenceEquals(_world, PhysicsWorld.Current)
            && own?.Entry != null && ReferenceEquals(own.Entry, _ownEntry)
            && ReferenceEquals(ConnectedBody?.Entry, _connectedEntry)
            && (ConnectedBody == null || _connectedEntry != null)
            && _constraints.TrueForAll(static c => c.IsValid);
    }

    private void TryConnect()
    {
        var own = SceneObject.GetComponent<PhysicsBody>();
        if (own == null)
        {
            WarnOnce("needs a physics body on the same object");
            return;
        }

        if (own.Entry == null || (ConnectedBody != null && ConnectedBody.Entry == null))
        {
            return;
        }

        if (ReferenceEquals(ConnectedBody, own))
        {
            WarnOnce("is connected to its own body; it holds nothing");
            return;
        }

        var world = own.Entry.World;
        var first = ConnectedBody?.Entry!.Body ?? world.FixedBody;
        var second = own.Entry.Body;
        var axis = Transform.TransformDirection(Axis);
        if (!(axis.LengthSquared() > 1e-12f) || !float.IsFinite(axis.LengthSquared()))
        {
            EngineLog.Warning($"{GetType().Name} on '{SceneObject.Name}': axis {Axis} is not a direction; using up");
            axis = Vector3.UnitY;
        }

        Build(world, first, second, WorldAnchor.ToJitter(), Vector3.Normalize(axis).ToJitter(), _constraints);
        _warned = false;
        _world = world;
        _ownEntry = own.Entry;
        _connectedEntry = ConnectedBody?.Entry;
        if (!EnableCollision && ConnectedBody != null)
        {
            _pairFirst = first;
            _pairSecond = second;
            world.SetPairIgnored(first, second, true);
        }
    }

    /// <summary>Logs why the joint holds nothing, once until it next connects (it tries again every physics step).</summary>
    private void WarnOnce(string why)
    {
        if (!_warned)
        {
            _warned = true;
            EngineLog.Warning($"{GetType().Name} on '{SceneObject.Name}' {why}");
        }
    }
}
