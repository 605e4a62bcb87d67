using System.Numerics;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Physics;

/// <summary>Makes its object a rigid body: moved by gravity, forces and contacts, carrying the object's shapes.</summary>
/// <remarks>
/// Settings, velocities, forces and impulses take effect at once. A kinematic body is moved only by <see cref="MoveTo"/>, <see cref="RotateTo"/>, its
/// transform or a velocity given to it, and pushes dynamic bodies out of its way.
/// </remarks>
public sealed class PhysicsBody : Behaviour
{
    /// <summary>Mass in kilograms (positive).</summary>
    public float Mass
    {
        get;
        set => Apply(ref field, value);
    } = 1f;

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity
    {
        get;
        set => Apply(ref field, value);
    } = true;

    /// <summary>Whether the body follows its transform and targets instead of forces and contacts.</summary>
    public bool IsKinematic
    {
        get;
        set => Apply(ref field, value);
    }

    /// <summary>Drag on the body's speed, per second: free of other forces, its speed falls to 37 % in 1/rate seconds.</summary>
    public float LinearDamping
    {
        get;
        set => Apply(ref field, value);
    } = 0.1f;

    /// <summary>Drag on the body's spin, per second, like <see cref="LinearDamping"/>; higher stops rolling balls sooner.</summary>
    public float AngularDamping
    {
        get;
        set => Apply(ref field, value);
    } = 0.25f;

    /// <summary>Resistance to rolling on what the body touches, as a share of each contact's lever arm (0, the default, rolls freely).</summary>
    /// <remarks>
    /// The body's spin meets a braking torque of up to the load its contacts carry (normal force × distance from the
    /// body's centre to the contact) × this, solved with the contacts, so it stops spin without ever reversing it. A
    /// ball then rests on a slope whose gradient is below the coefficient instead of creeping over a crown for
    /// seconds, and deep in a pile, where contacts carry more weight, spin dies sooner. It acts on bodies that turn
    /// about one world axis only (the other two rotations locked), as board pieces do.
    /// </remarks>
    public float RollingResistance
    {
        get;
        set => Apply(ref field, value);
    }

    /// <summary>Friction coefficient against what the body touches (the larger of the two sides counts).</summary>
    public float Friction
    {
        get;
        set => Apply(ref field, value);
    } = PhysicsWorld.DefaultFriction;

    /// <summary>World axes the body may not move along or turn about.</summary>
    public AxisLocks Locks
    {
        get;
        set => Apply(ref field, value);
    }

    /// <summary>Linear velocity in units/s; components along locked axes stay zero.</summary>
    public Vector3 Velocity
    {
        get => Entry != null ? Entry.Body.Velocity.ToNumerics() : HeldVelocity;
        set
        {
            var v = Mask(value, AxisLocks.PositionX, AxisLocks.PositionY, AxisLocks.PositionZ);
            if (Entry == null)
            {
                HeldVelocity = v;
                return;
            }

            Entry.Body.Velocity = v.ToJitter();
            Entry.Body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians/s about the world axes; components about locked axes stay zero.</summary>
    public Vector3 AngularVelocity
    {
        get => Entry != null ? Entry.Body.AngularVelocity.ToNumerics() : HeldAngularVelocity;
        set
        {
            var w = Mask(value, AxisLocks.RotationX, AxisLocks.RotationY, AxisLocks.RotationZ);
            if (Entry == null)
            {
                HeldAngularVelocity = w;
                return;
            }

            Entry.Body.AngularVelocity = w.ToJitter();
            Entry.Body.SetActivationState(true);
        }
    }

    /// <summary>The body's position in the world, in units (its transform's while not in the world).</summary>
    public Vector3 Position => Entry != null ? Entry.Body.Position.ToNumerics() : Transform.Position;

    /// <summary>The body's rotation in the world (its transform's while not in the world).</summary>
    public Quaternion Rotation => Entry != null ? Entry.Body.Orientation.ToNumerics() : Transform.Rotation;

    /// <summary>Whether the body is part of the physics world right now (enabled, on an active object).</summary>
    public bool IsInWorld => Entry != null;

    internal BodyEntry? Entry { get; set; }

    /// <summary>The entry this body belongs to until it is destroyed, in the world or parked with its object.</summary>
    internal BodyEntry? Home { get; set; }

    /// <summary>Velocities kept while the body is out of the world.</summary>
    internal Vector3 HeldVelocity { get; set; }

    internal Vector3 HeldAngularVelocity { get; set; }

    /// <summary>Pushes a dynamic body with <paramref name="force"/> newtons through the coming physics step.</summary>
    public void AddForce(Vector3 force)
    {
        if (Entry != null && !IsKinematic)
        {
            var f = Mask(force, AxisLocks.PositionX, AxisLocks.PositionY, AxisLocks.PositionZ).ToJitter();
            Entry.Body.AddForce(f);
        }
    }

    /// <summary>Changes a dynamic body's velocity at once by <paramref name="impulse"/> (newton-seconds) / mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Entry != null && !IsKinematic)
        {
            Velocity += impulse / Entry.Body.Mass;
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next step: a kinematic body sweeps there, a dynamic one jumps.</summary>
    public void MoveTo(Vector3 position)
    {
        if (Entry != null)
        {
            Entry.MoveTarget = position;
        }
        else
        {
            Transform.Position = position;
        }
    }

    /// <summary>Turns the body to <paramref name="rotation"/> during the next step, like <see cref="MoveTo"/>.</summary>
    public void RotateTo(Quaternion rotation)
    {
        if (Entry != null)
        {
            Entry.RotateTarget = Quaternion.Normalize(rotation);
        }
        else
        {
            Transform.Rotation = rotation;
        }
    }

    protected internal override void OnEnabled() => PhysicsWorld.Current.Attach(this);

    protected internal override void OnDisabled() => Entry?.World.Detach(this);

    protected internal override void OnDestroyed() => Home?.World.Release(this);

    /// <summary>Stores a setting and hands it to the body in the world at once.</summary>
    private void Apply<T>(ref T setting, T value)
    {
        setting = value;
        Entry?.World.ApplySettings(Entry);
    }

    private Vector3 Mask(Vector3 v, AxisLocks x, AxisLocks y, AxisLocks z)
    {
        var locks = Locks;
        return new Vector3((locks & x) != 0 ? 0 : v.X, (locks & y) != 0 ? 0 : v.Y, (locks & z) != 0 ? 0 : v.Z);
    }
}
