/*
 * Gives the entity methods shared names, so that combat components can call each other without
 * holding references. One component registers a handler with DeclareMethod or AttachMethod, and
 * another runs it with Call. The two meet only through the string, so both sides need the same
 * constant.
 */
namespace Scripts;

/// <summary>Names of the entity methods through which combat components call each other.</summary>
public static class EEVT
{
    public const string OnAniIdle = "OnAniIdle";
    public const string OnAniWalk = "OnAniWalk";
    public const string OnAniAttack = "OnAniAttack";
    public const string OnAniRun = "OnAniRun";

    /// <summary>Called by the animation bridge at the end of an action clip.</summary>
    public const string OnAniPlayActionCallBack = "OnAniPlayActionCallBack";

    /// <summary>
    /// Takes [transform]; without one, TransformComponent's Transform becomes null.
    /// </summary>
    public const string OnBodyChanged = "OnBodyChanged";
    public const string OnTransformChanged = "OnTransformChanged";
    public const string OnWeaponChanged = "OnWeaponChanged";
    public const string OnReload = "OnReload";
    public const string OnAddEquipment = "OnAddEquipment";
    public const string OnSwitchEquipment = "OnSwitchEquipment";
    public const string OnIdle = "OnIdle";
    public const string OnAim = "OnAim";
    public const string OnRefreshHealthProgress = "OnRefreshHealthProgress";
    public const string OnAttachCapsuleCollider = "OnAttachCapsuleCollider";
    public const string OnCeaseFire = "OnCeaseFire";
    public const string OnCrossFade = "OnCrossFade";
    public const string OnReloadFinished = "OnReloadFinished";
    /// <summary>
    /// Takes [dead, force]; the robot's animator reads the force only when the state changes.
    /// </summary>
    public const string OnNpcDie = "OnNpcDie";
    public const string OnPlayerDie = "OnPlayerDie";
    public const string OnFire = "OnFire";
    public const string OnReBorn = "OnReBorn";
    public const string OnAfterDead = "OnAfterDead";
}
