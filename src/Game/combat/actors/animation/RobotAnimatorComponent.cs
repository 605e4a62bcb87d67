/*
 * Moves a robot's body between standing and a rag-doll, and arms it with a weapon. OnCreate finds
 * the body, its controller and the weapon mount; Load then collects the body's physics parts with
 * their rest poses and puts the robot in the standing state. OnNpcDie and OnReBorn change state
 * through IsDead, whose setter runs ApplyDead to switch navigation, collision, sensors and
 * animation together. While the robot is dead, OnFrame waits for RebornInterval and then calls
 * "OnAfterDead" once.
 */
using System.Numerics;
using GameMain.ECS;
using Plumberry.Engine.Animation;
using Plumberry.Engine.Navigation;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>A robot's body: one controller for the whole body, its weapon, a rag-doll death and the return after <see cref="RebornInterval"/>.</summary>
public class RobotAnimatorComponent : EntityComponent, IAnimatorComponent
{
    /// <summary>Impulse (kg·units/s) each rag-doll part gets on death, against the force direction.</summary>
    public const float DeathImpulse = 10f;

    public const string WeaponMountName = "Weapon_1";
    public const string BodyPrefix = "HL_";
    public const string PelvisName = "Bip001 Pelvis";

    internal SceneObject? _RoleObject;
    internal Animator? _RoleAnimator;
    internal bool _IsPlaying;

    public CapsuleShape? CapsuleCollider;
    public NavMeshAgent? NavMeshAgent;
    public NavMeshObstacle? NavMeshObstacle;
    public List<PhysicsBody> Rigidbodies = new();
    public List<CollisionShape> Colliders = new();
    public List<IFPSSensor> Sensors = new();
    public FPSAgent? AiAgent;
    public SceneObject? FulcrumObject;

    internal double _DieTime;
    internal bool _IsDead;
    /// <summary>
    /// Keeps OnFrame from calling "OnAfterDead" again for the same death; ApplyDead clears it on
    /// each change.
    /// </summary>
    private bool _afterDeadCalled;

    /// <summary>Seconds a killed robot lies before "OnAfterDead" brings it back.</summary>
    public float RebornInterval = 5f;

    internal readonly Dictionary<string, Equipment> _DictEquipment = new(StringComparer.Ordinal);
    /// <summary>
    /// Gives SwitchEquipment its indices: each robot weapon has Index 0, and a dictionary promises
    /// no order.
    /// </summary>
    internal readonly List<string> _equipmentOrder = new();
    internal Equipment? _LastEquipment;
    internal Equipment? _CurrentEquipment;
    public IVariable? VarCurrentEquipment;

    // Rest poses of the rag-doll parts, so a revived body stands as it was built.
    private readonly List<(Transform Part, Vector3 Position, Quaternion Rotation)> _restPose = new();

    public SceneObject? GunObject { get; set; }

    public Vector3 ForceDirection { get; set; }

    /// <summary>The visible body's controller.</summary>
    public Animator? RoleAnimator => _RoleAnimator;

    public Equipment? CurrentEquipment => _CurrentEquipment;

    /// <summary>
    /// The setter runs the whole transition even when the value stays the same, which would restart
    /// the timer and push the body again; OnNpcDie filters out such repeats.
    /// </summary>
    public bool IsDead
    {
        get => _IsDead;
        set => ApplyDead(value);
    }

    /// <summary>Cross-fades the body's controller to <paramref name="name"/> at once.</summary>
    public void CrossFade(string name) => _RoleAnimator?.CrossFade(name, 0f, 0, 0f);

    public override void Load()
    {
        base.Load();
        CapsuleCollider = SceneObject.GetComponent<CapsuleShape>();
        NavMeshAgent = SceneObject.GetComponent<NavMeshAgent>();
        NavMeshObstacle = SceneObject.GetComponent<NavMeshObstacle>();
        AiAgent = SceneObject.GetComponent<FPSAgent>();
        Sensors.Clear();
        SceneObject.GetComponents(Sensors);
        Rigidbodies.Clear();
        Colliders.Clear();
        // The poses are only appended below, so without this a second Load would hold each of them
        // twice.
        _restPose.Clear();
        if (_RoleObject != null)
        {
            _RoleObject.GetComponentsInChildren(Rigidbodies, includeInactive: true);
            _RoleObject.GetComponentsInChildren(Colliders, includeInactive: true);
            foreach (var body in Rigidbodies)
            {
                // Local poses are kept, so a body revived at another place stands correctly
                // relative to its parents.
                _restPose.Add((body.Transform, body.Transform.LocalPosition, body.Transform.LocalRotation));
            }
        }

        FulcrumObject = ActorParts.FindDescendant(Transform, PelvisName);
        // Goes through the setter on purpose of its effects: ApplyDead makes the parts kinematic
        // and turns their colliders off. It has to follow the collecting above, because it works
        // on those lists and writes the rest poses back.
        IsDead = false;
    }

    /// <summary>Adds the robot's one weapon under "Weapon_1", hidden, and switches it in.</summary>
    public Equipment? AddEquipment(string name, SceneObject? weaponObject, SceneObject? muzzleObject, SceneObject? bulletObject,
        SceneObject? shootingEffectObject)
    {
        if (_DictEquipment.ContainsKey(name))
        {
            ScriptLog.Inst.Warn("AddEquipment Failed: Equipment={0} is already exist", name);
            return null;
        }

        WeaponComponent? weapon = null;
        AnimatorComponent? bridge = null;
        if (weaponObject != null)
        {
            bridge = weaponObject.GetComponent<AnimatorComponent>() ?? weaponObject.AddComponent<AnimatorComponent>();
            bridge.BindTo(SceneObject);
            weapon = weaponObject.GetComponent<WeaponComponent>();
            weapon?.FindBaseComponent(SceneObject);
        }

        var equipment = new Equipment(name)
        {
            Index = 0,
            AnimatorComponent = bridge,
            WeaponComponent = weapon,
            WeaponObject = weaponObject,
            MuzzleObject = muzzleObject,
            BulletObject = bulletObject,
            ShootingEffectObject = shootingEffectObject,
        };
        _DictEquipment.Add(name, equipment);
        _equipmentOrder.Add(name);
        if (weaponObject != null)
        {
            weaponObject.Transform.Position = Vector3.Zero;
            if (GunObject != null)
            {
                equipment.SetParent(GunObject.Transform);
            }

            weaponObject.SetActive(false);
        }

        weapon?.StartWeapon();
        // Arms the robot with the first weapon added. For a later one _IsPlaying is already set,
        // so this returns −1 and the new weapon stays registered but hidden.
        SwitchEquipment(0);
        return equipment;
    }

    /// <summary>Switches in the weapon at <paramref name="index"/>; a robot keeps the first one it was given.</summary>
    /// <returns>The index, or −1 when nothing was switched (already armed, or no such weapon).</returns>
    public int SwitchEquipment(int index)
    {
        var name = GetAniNameByIndex(index);
        // _IsPlaying means "already armed" here: it is set below and not cleared in this class.
        // The name is looked up first, so a bad index is warned about even on an armed robot.
        if (_IsPlaying || !_DictEquipment.TryGetValue(name, out var equipment))
        {
            return -1;
        }

        _LastEquipment = _CurrentEquipment;
        _CurrentEquipment = equipment;
        if (GunObject != null)
        {
            equipment.SetParent(GunObject.Transform);
        }

        if (_LastEquipment == null)
        {
            equipment.SetActive(true);
        }

        _IsPlaying = true;
        // Published after the fields are set, so a reader of the variable and of CurrentEquipment
        // sees the same weapon.
        SetValueT<object?>(EP.CurrentEquipment, equipment);
        return index;
    }

    /// <summary>The weapon name at <paramref name="index"/> in the order weapons were added; empty (a warning) when there is none.</summary>
    public string GetAniNameByIndex(int index)
    {
        if (_equipmentOrder.Count == 0)
        {
            ScriptLog.Inst.Warn("SwitchEquipment Error: There are not any Weapon exist");
            return string.Empty;
        }

        if (index < 0 || index >= _equipmentOrder.Count)
        {
            ScriptLog.Inst.Warn("SwitchEquipment Error: index={0} is not correct", index);
            return string.Empty;
        }

        return _equipmentOrder[index];
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // The body is found by the robot's own name: an object called "Robot_1" needs a descendant
        // "HL_Robot_1". Without it there is no controller, no bridge and no rag-doll.
        _RoleObject = ActorParts.FindDescendant(Transform, BodyPrefix + SceneObject.Name);
        _RoleAnimator = _RoleObject?.GetComponent<Animator>();
        if (_RoleObject != null)
        {
            var bridge = _RoleObject.GetComponent<AnimatorComponent>() ?? _RoleObject.AddComponent<AnimatorComponent>();
            bridge.BindTo(SceneObject);
        }

        GunObject = ActorParts.FindDescendant(Transform, WeaponMountName);
        VarCurrentEquipment = AttatchP(EP.CurrentEquipment, null);
        DeclareMethod(EEVT.OnCrossFade, OnCrossFade);
        AttachMethod(EEVT.OnNpcDie, OnNpcDie);
        AttachMethod(EEVT.OnReBorn, OnReBorn);
    }

    protected override void OnFrame()
    {
        // With the default interval, a robot killed at second 10 passes this check on the first
        // running frame after 15.
        if (!Property.IsRunning || !_IsDead || _afterDeadCalled || EngineTime.Time - _DieTime <= RebornInterval)
        {
            return;
        }

        // Set before the call, so a handler that throws is not run again on the next frame.
        _afterDeadCalled = true;
        ScriptLog.Inst.Log("RobotAnimatorComponent.OnAfterDead RebornInterval={0}", RebornInterval);
        Call(EEVT.OnAfterDead);
    }

    private object? OnCrossFade(object?[] arguments)
    {
        if (arguments.Length > 0 && arguments[0] is string name)
        {
            CrossFade(name);
        }

        return null;
    }

    /// <summary>Acts only on a change of state: a death reported again while dead keeps its fall and its timer.</summary>
    private object? OnNpcDie(object?[] arguments)
    {
        // Only a boolean true means dead; a missing or other value counts as alive.
        var dead = arguments.Length > 0 && arguments[0] is true;
        if (dead == _IsDead)
        {
            return null;
        }

        // Must be stored before IsDead is set, because the setter runs Fall, which reads it.
        if (arguments.Length > 1 && arguments[1] is Vector3 force)
        {
            ForceDirection = force;
        }

        IsDead = dead;
        return null;
    }

    private object? OnReBorn(object?[] arguments)
    {
        SceneObject.SetActive(true);
        // The first assignment puts each part in its dead state and disables the NavMeshObstacle,
        // which the second never touches. The second turns the living parts on again, restores the
        // poses and resets the timer.
        IsDead = true;
        IsDead = false;
        // Comes after the revival, which enables the controller again.
        CrossFade("Idle");
        return null;
    }

    private void ApplyDead(bool dead)
    {
        if (NavMeshAgent != null)
        {
            NavMeshAgent.Enabled = !dead;
        }

        if (dead && NavMeshObstacle != null)
        {
            NavMeshObstacle.Enabled = false;
        }

        // Alive, the capsule is on as a trigger and the rag-doll colliders are off; dead, the
        // capsule is off and those colliders are on and solid.
        if (CapsuleCollider != null)
        {
            CapsuleCollider.Enabled = !dead;
            CapsuleCollider.IsTrigger = !dead;
        }

        foreach (var body in Rigidbodies)
        {
            // Has to be released before Fall, since a kinematic body does not respond to impulses.
            body.IsKinematic = !dead;
        }

        foreach (var collider in Colliders)
        {
            collider.Enabled = dead;
            collider.IsTrigger = !dead;
        }

        foreach (var sensor in Sensors)
        {
            // Sensors are known by interface, and only those that are a Behaviour can be switched;
            // others are passed over.
            if (sensor is Behaviour behaviour)
            {
                behaviour.Enabled = !dead;
            }
        }

        if (AiAgent != null)
        {
            AiAgent.Enabled = !dead;
        }

        if (_RoleAnimator != null)
        {
            // An enabled controller would go on writing the pose and work against the physics that
            // moves the fallen parts.
            _RoleAnimator.Enabled = !dead;
        }

        if (dead)
        {
            Fall();
        }
        else
        {
            Stand();
        }

        _DieTime = EngineTime.Time;
        _IsDead = dead;
        _afterDeadCalled = false;
    }

    private void Fall()
    {
        // Without a force the robot's forward direction stands in, so the minus sign below throws
        // the parts backwards. The length counts too: a force of (0, 0, 2) gives each part an
        // impulse of (0, 0, −20).
        if (ForceDirection == Vector3.Zero)
        {
            ForceDirection = Transform.Forward;
        }

        foreach (var body in Rigidbodies)
        {
            body.AddImpulse(-ForceDirection * DeathImpulse);
        }
    }

    private void Stand()
    {
        foreach (var (part, position, rotation) in _restPose)
        {
            part.LocalPosition = position;
            part.LocalRotation = rotation;
        }

        if (FulcrumObject != null)
        {
            // Comes after the rest poses, so the pelvis ends at its parent's origin even if a
            // stored pose placed it elsewhere.
            FulcrumObject.Transform.LocalPosition = Vector3.Zero;
        }

        // Clears the old force, so a later death that brings none falls back to the forward
        // direction.
        ForceDirection = Vector3.Zero;
    }
}
