using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Physics;

/// <summary>The physics library body of one scene object: its shapes, its optional body component and the last synced pose.</summary>
/// <remarks>It lives as long as a shape or body component of the object does, parked while none of them is in the world.</remarks>
internal sealed class BodyEntry
{
    public BodyEntry(PhysicsWorld world, SceneObject obj, RigidBody body)
    {
        World = world;
        Object = obj;
        Body = body;
        body.BeginCollide += OnBeginCollide;
        body.EndCollide += OnEndCollide;
    }

    public PhysicsWorld World { get; }

    public SceneObject Object { get; }

    public RigidBody Body { get; }

    /// <summary>The enabled body component, or null for a static object.</summary>
    public PhysicsBody? Owner { get; set; }

    public List<CollisionShape> Shapes { get; } = new();

    /// <summary>Index in the world's entry list, or -1 while parked (nothing of the object is in the world).</summary>
    public int Index { get; set; }

    /// <summary>Shape and body components of the object that have joined this entry and are not destroyed.</summary>
    public int Members { get; set; }

    /// <summary>The world pose of the transform when it was last read or written by the physics sync.</summary>
    public Vector3 SyncedPosition { get; set; }

    public Quaternion SyncedRotation { get; set; }

    /// <summary>The world scale of the object when its shapes were built.</summary>
    public Vector3 SyncedScale { get; set; }

    /// <summary>Body settings last given to the physics library (see <see cref="PhysicsBody"/>).</summary>
    public float AppliedMass { get; set; }

    public bool AppliedGravity { get; set; }

    public bool AppliedKinematic { get; set; }

    public AxisLocks AppliedLocks { get; set; }

    public (float Linear, float Angular) AppliedDamping { get; set; } = (float.NaN, float.NaN);

    public float AppliedFriction { get; set; } = float.NaN;

    /// <summary>The rolling resistance in force, 0 for none (see <see cref="PhysicsBody.RollingResistance"/>).</summary>
    public float AppliedRollingResistance { get; set; }

    /// <summary>The brake on the body's spin while it has a rolling resistance, against the world's fixed body.</summary>
    public AngularMotor? RollingBrake { get; set; }

    /// <summary>Velocity at the start of the current sub-step, to tell what contacts added to it.</summary>
    public JVector VelocityBeforeSubstep { get; set; }

    /// <summary>Where the body is held along its locked position axes.</summary>
    public Vector3 LockedPosition { get; set; }

    /// <summary>A pose asked for with <see cref="PhysicsBody.MoveTo"/> or <see cref="PhysicsBody.RotateTo"/>.</summary>
    public Vector3? MoveTarget { get; set; }

    public Quaternion? RotateTarget { get; set; }

    /// <summary>Whether the current step moves the body to <see cref="DriveTargetPosition"/> by a velocity set for it.</summary>
    public bool Driven { get; set; }

    public Vector3 DriveTargetPosition { get; set; }

    public Quaternion DriveTargetRotation { get; set; }

    /// <summary>Velocities to restore once a driven step is over.</summary>
    public Vector3 HeldVelocity { get; set; }

    public Vector3 HeldAngularVelocity { get; set; }

    public bool IsDynamic => Owner != null && !AppliedKinematic;

    private void OnBeginCollide(Arbiter arbiter)
    {
        // The library raises the event on both bodies; the first body reports the pair.
        if (arbiter.Body1 == Body)
        {
            World.Contacts.OnBegin(arbiter);
        }
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (arbiter.Body1 == Body)
        {
            World.Contacts.OnEnd(arbiter);
        }
    }
}
