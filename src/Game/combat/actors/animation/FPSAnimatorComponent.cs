/*
 * Keeps the player's weapons and the state that the action methods share. OnCreate finds the
 * weapon mount, publishes the entity variables and registers the methods through which other
 * components reach this one. Select makes a weapon current, starts its switch and writes it to
 * those variables, while a change of the IsShoot variable plays a shooting clip. IsSwitching,
 * IsReloading and IsAiming record which action is under way, so that the end of a clip can be read
 * correctly.
 */
using System.Numerics;
using GameMain.ECS;
using Plumberry.Engine.Animation;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>The player's arms: weapons with their own controllers, switching, reloading, aiming and shooting clips.</summary>
public partial class FPSAnimatorComponent : EntityComponent, IAnimatorComponent
{
    public const string GunMountName = "Gun";

    /// <summary>Seconds after which a death no longer counts as recent.</summary>
    public const float DeadSeconds = 5f;

    internal readonly Dictionary<string, Equipment> _DictEquipment = new(StringComparer.Ordinal);
    public Equipment? LastEquipment;
    public Equipment? CurrentEquipment;

    internal double _DieTime;
    internal bool _IsDead;

    public IVariable? VarCurUsingEuipmentID;
    public IVariable? VarShootCounter;
    public IVariable? VarCurrentEquipment;

    public EM_AIM_MODE CurrentAimMode = EM_AIM_MODE.Normal;
    public EM_RUN_STATE CurrentRunMode = EM_RUN_STATE.Walk;

    public bool IsSwitching;
    public bool IsReloading;
    public bool IsAiming;
    public SceneObject? AimObject;

    public SceneObject? GunObject { get; set; }

    public Vector3 ForceDirection { get; set; }

    /// <summary>
    /// Each assignment restamps the time, so setting true again restarts the DeadSeconds count.
    /// </summary>
    public bool IsDead
    {
        get => _IsDead;
        set
        {
            _IsDead = value;
            _DieTime = EngineTime.Time;
        }
    }

    /// <summary>Cross-fades the weapon in hand to <paramref name="name"/> over a tenth of the state.</summary>
    public void CrossFade(string name) => CurrentEquipment?.CrossFade(name, 0.1f);

    /// <summary>The weapon name whose index is <paramref name="index"/>; empty (a warning) when there is none.</summary>
    public string GetAniNameByIndex(int index)
    {
        if (_DictEquipment.Count == 0)
        {
            ScriptLog.Inst.Warn("SwitchEquipment Error: There are not any Weapon exist");
            return string.Empty;
        }

        if (index < 0 || index >= _DictEquipment.Count)
        {
            ScriptLog.Inst.Warn("SwitchEquipment Error: index={0} is not correct", index);
            return string.Empty;
        }

        // The dictionary is keyed by name, so the index has to be searched for in the entries.
        foreach (var equipment in _DictEquipment.Values)
        {
            if (equipment.Index == index)
            {
                return equipment.Name;
            }
        }

        return string.Empty;
    }

    /// <summary>The aiming camera point of the weapon in hand under the player's "CameraPos".</summary>
    public Transform? GetAimCameraTransform()
    {
        var name = CurrentEquipment?.Name ?? string.Empty;
        // The first four characters are dropped: a weapon named "Gun_AK" gives "Aim_AK". With no
        // weapon, or a name of four characters or fewer, the result is "Aim_".
        var cameraName = "Aim_" + (name.Length > 4 ? name[4..] : string.Empty);
        ScriptLog.Inst.Log("cameraName={0}", cameraName);
        return Transform.Find("CameraPos")?.Find(cameraName);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // May be null; weapons are then added and selected without being re-parented.
        GunObject = ActorParts.FindDescendant(Transform, GunMountName);
        VarCurrentEquipment = AttatchP(EP.CurrentEquipment, null);
        VarCurUsingEuipmentID = AP(EP.CurUsingEuipmentID, 0).Storage();
        DeclareMethod(EEVT.OnAniPlayActionCallBack, OnAniPlayActionCallBack);
        DeclareMethod(EEVT.OnAddEquipment, OnAddEquipment);
        DeclareMethod(EEVT.OnSwitchEquipment, args => OnSwitch(args));
        DeclareMethod(EEVT.OnIdle, _ => OnIdle());
        AttachMethod(EEVT.OnPlayerDie, _ => OnPlayerDie());
        AttachMethod(EEVT.OnReBorn, OnReBorn);
        VarShootCounter = AttatchP(EP.IsShoot, 0);
        VarShootCounter.Bind(OnShootCounterChanged);
    }

    protected override void OnFrame()
    {
        // A death at second 10 still counts at 15 and ends on the first running frame after that.
        if (Property.IsRunning && _IsDead && EngineTime.Time - _DieTime > DeadSeconds)
        {
            _IsDead = false;
        }
    }

    /// <summary>
    /// Neither value is read: the change itself is the trigger, and it is ignored during a reload
    /// or a switch.
    /// </summary>
    private void OnShootCounterChanged(string vId, object? oldValue, object? newValue)
    {
        if (!IsReloading && !IsSwitching)
        {
            CurrentEquipment?.Shoot(CurrentAimMode);
        }
    }

    private object? OnReBorn(object?[] arguments)
    {
        CurrentEquipment?.SetActive(true);
        // Death may cut a clip short, and then its end never arrives to clear these; a flag left
        // set would keep refusing requests.
        IsSwitching = false;
        IsReloading = false;
        IsAiming = false;
        return null;
    }

    /// <summary>
    /// Does not show or play the weapon; OnSwitch does that. The variables are written last, so
    /// code that reacts to them finds CurrentEquipment, the group and IsSwitching already set.
    /// OnCreate must have run, since VarCurrentEquipment is used without a null check.
    /// </summary>
    private void Select(Equipment equipment, string group, Action? call)
    {
        CurrentEquipment = equipment;
        if (GunObject != null)
        {
            equipment.SetParent(GunObject.Transform);
        }

        equipment.SwitchAction(group, call);
        IsSwitching = true;
        VarCurrentEquipment!.Value = equipment;
        if (VarCurUsingEuipmentID != null)
        {
            VarCurUsingEuipmentID.Value = equipment.Index;
        }
    }

    private static Animator? ControllerOf(SceneObject? weaponObject) => weaponObject?.GetComponentInChildren<Animator>(includeInactive: true);
}
