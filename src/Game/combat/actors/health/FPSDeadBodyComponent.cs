/*
 * Switches the player's double between an animated figure and a body driven by physics. OnCreate
 * finds the model, its animator and the gun mount, and Load collects the physics parts, which the
 * IsDead setter then flips together. OnFrame hides the model once the body has lain long enough.
 * Load has to run before a death, as it fills the lists the setter works on.
 */
using System.Numerics;
using GameMain.ECS;
using Plumberry.Engine.Animation;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>The player's rag-doll double, shown where the player fell.</summary>
public class FPSDeadBodyComponent : EntityComponent
{
    /// <summary>Impulse (kg·units/s) each part gets on death, against the force direction.</summary>
    public const float DeathImpulse = 5f;

    /// <summary>Seconds the body stays before it is hidden.</summary>
    public const float ShowSeconds = 5f;

    internal SceneObject? _RoleObject;
    internal Animator? _RoleAnimator;
    public CapsuleShape? CapsuleCollider;
    public List<PhysicsBody> Rigidbodies = new();
    public List<CollisionShape> Colliders = new();
    public SceneObject? FulcrumObject;
    internal double _DieTime;
    internal bool _IsDead;

    public SceneObject? GunObject { get; set; }

    public Vector3 ForceDirection { get; set; }

    public Animator? CurAnimator => _RoleAnimator;

    public bool IsDead
    {
        get => _IsDead;
        set
        {
            if (CapsuleCollider != null)
            {
                CapsuleCollider.Enabled = !value;
                CapsuleCollider.IsTrigger = !value;
            }

            foreach (var body in Rigidbodies)
            {
                body.IsKinematic = !value;
            }

            foreach (var collider in Colliders)
            {
                collider.Enabled = value;
                collider.IsTrigger = !value;
            }

            if (_RoleAnimator != null)
            {
                _RoleAnimator.Enabled = !value;
            }

            if (value)
            {
                if (ForceDirection == Vector3.Zero)
                {
                    ForceDirection = Transform.Forward;
                }

                // Follows the loop that ends the kinematic state, because kinematic bodies do not
                // react to impulses. A ForceDirection of (0,0,1) gives each part (0,0,-5); the
                // vector is not normalized here, so a longer one pushes harder.
                foreach (var body in Rigidbodies)
                {
                    body.AddImpulse(-ForceDirection * DeathImpulse);
                }
            }
            else if (FulcrumObject != null)
            {
                FulcrumObject.Transform.LocalPosition = Vector3.Zero;
            }

            _DieTime = EngineTime.Time;
            _IsDead = value;
        }
    }

    public override void Load()
    {
        base.Load();
        CapsuleCollider = SceneObject.GetComponent<CapsuleShape>();
        Rigidbodies.Clear();
        Colliders.Clear();
        SceneObject.GetComponentsInChildren(Rigidbodies, includeInactive: true);
        SceneObject.GetComponentsInChildren(Colliders, includeInactive: true);
        // The capsule is enabled while the parts are disabled and the reverse; left in this list,
        // it would be switched off again by the setter's collider loop in the living state.
        if (CapsuleCollider != null)
        {
            Colliders.Remove(CapsuleCollider);
        }

        FulcrumObject = ActorParts.FindDescendant(Transform, RobotAnimatorComponent.PelvisName);
        // The setter has no early return for an unchanged value, so both assignments run in full.
        // The second leaves the living state: bodies kinematic, part colliders off, animator on,
        // pelvis at its local origin.
        IsDead = true;
        IsDead = false;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _RoleObject = ActorParts.FindDescendant(Transform, RobotAnimatorComponent.BodyPrefix + SceneObject.Name);
        _RoleAnimator = _RoleObject?.GetComponent<Animator>();
        if (_RoleObject != null)
        {
            (_RoleObject.GetComponent<AnimatorComponent>() ?? _RoleObject.AddComponent<AnimatorComponent>()).BindTo(SceneObject);
        }

        GunObject = ActorParts.FindDescendant(Transform, RobotAnimatorComponent.WeaponMountName);
    }

    protected override void OnFrame()
    {
        // A death at 12 s hides the model on the first running frame after 17 s. Clearing the
        // field instead of the property leaves the physics parts as they are and makes this happen
        // once per death.
        if (Property.IsRunning && _IsDead && EngineTime.Time - _DieTime > ShowSeconds)
        {
            _RoleObject?.SetActive(false);
            _IsDead = false;
        }
    }
}
