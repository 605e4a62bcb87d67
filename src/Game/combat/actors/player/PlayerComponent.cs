/*
 * Runs the first-person player as two small state machines that OnFrame steps in turn, actions
 * first and aiming second. The running handler tests the conditions for leaving, is swapped out
 * through Change, and otherwise asks the animator to start its action. CurrentActionState records
 * the action last started, separately from the handler that is running, and keeps an action from
 * being started anew each frame. The fire machine reads that record and moves the view camera
 * towards shared target values. OnCreate must come before Load, because Load pushes handlers that
 * OnCreate assigns.
 */
using System.Numerics;
using GameMain.ECS;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>The first-person player's flow: an action state machine (idle, run, jump, reload, switch, die) and a fire machine that eases the view camera into and out of aiming.</summary>
/// <remarks>
/// The wanted weapon is the fighting panel's selected gun page; <see cref="SwitchSelectedIndex"/> is the page last
/// switched to, −1 at the start so that the first update switches the selected weapon in. Reloads go through the
/// animator; the weapon is refilled once, when the reload starts. A dead player cannot fire: firing is disabled on
/// death and enabled again at the respawn.
/// </remarks>
public class PlayerComponent : EntityComponent, IPlayerComponent
{
    public const string ReBornMethod = "OnReBorn";
    public const string PlayerDieMethod = "OnPlayerDie";
    public const string PlayerSceneObjectVariable = "PlayerSceneObject";

    public readonly FPSFsm _ActionStateMachine = new();
    public readonly FPSFsm _FireStateMachine = new();

    public FPSAnimatorComponent? _FPSAnimator;
    public FPSInputComponent? _Input;
    public FPSFireComponent? _Fire;
    public HealthComponent? _Health;

    public StateHandler _StateIdle = null!;
    public StateHandler _StateJump = null!;
    public StateHandler _StateRun = null!;
    public StateHandler _StateReload = null!;
    public StateHandler _StateSwitch = null!;
    public StateHandler _StateDie = null!;
    public StateHandler _StateAimMode = null!;
    public StateHandler? _StateFireCheck;
    public StateHandler? _StateAimMode_1;

    /// <summary>
    /// The aim mode already taken over by the camera. The animator's own CurrentAimMode is the
    /// requested one, and StateAimMode acts while the two differ.
    /// </summary>
    public EM_AIM_MODE CurrentAimMode = EM_AIM_MODE.Normal;
    public EM_ACT_STATE CurrentActionState = EM_ACT_STATE.None;
    /// <summary>
    /// Written only by _IsCurrentActionState; StateIdle and StateRun set CurrentActionState
    /// directly and leave this value as it was.
    /// </summary>
    public EM_ACT_STATE LastActionState = EM_ACT_STATE.None;

    public float RebornInterval;

    /// <summary>The weapon index last switched to; −1 before the first switch.</summary>
    public int SwitchSelectedIndex = -1;

    /// <summary>
    /// Set once the animator has accepted a reload. The animator's IsReloading is the request, so a
    /// difference between the two is what leads into StateReload.
    /// </summary>
    public bool _IsReloading;

    /// <summary>
    /// These three are targets, not the camera's present values; EaseCamera brings the camera to
    /// them.
    /// </summary>
    public float _FieldOfView;
    public Vector3 _CameraPos;
    public Quaternion _CameraRotation = Quaternion.Identity;

    /// <summary>The fighting panel's selected gun page (0 without a panel).</summary>
    public static int SelectedGunPage
    {
        get => CSFightingPanel.Inst?.CtrlGun?.SelectedIndex ?? 0;
        set
        {
            if (CSFightingPanel.Inst?.CtrlGun is { } pages)
            {
                pages.SelectedIndex = value;
            }
        }
    }

    public void CheckStateRun(StateHandler state) => _ActionStateMachine.CheckStateRun(state, SceneObject);

    /// <summary>True when already in <paramref name="actState"/>; otherwise remembers the old state, switches and answers false.</summary>
    public bool _IsCurrentActionState(EM_ACT_STATE actState)
    {
        if (CurrentActionState == actState)
        {
            return true;
        }

        LastActionState = CurrentActionState;
        CurrentActionState = actState;
        return false;
    }

    public bool _IsCurrentAimMode(EM_AIM_MODE aimMode) => CurrentAimMode == aimMode;

    /// <summary>Back to the normal view: both aim modes normal, the fire component's default field of view and camera position.</summary>
    public void _RecoverCamera()
    {
        // With both modes equal, StateAimMode returns before it picks new targets, so the normal
        // field of view and position have to be set here as well.
        CurrentAimMode = EM_AIM_MODE.Normal;
        if (_FPSAnimator != null)
        {
            _FPSAnimator.CurrentAimMode = EM_AIM_MODE.Normal;
        }

        if (_Fire != null)
        {
            _FieldOfView = _Fire.DefaultFieldOfView;
            _CameraPos = _Fire.ViewCameraDefaultPos;
        }
    }

    public bool _CheckIsSwitchStatus(FPSFsm fsm) => Change(fsm, SwitchSelectedIndex != SelectedGunPage, _StateSwitch);

    public bool _CheckIsReloadStatus(FPSFsm fsm) => Change(fsm, _FPSAnimator != null && _IsReloading != _FPSAnimator.IsReloading, _StateReload);

    /// <summary>
    /// On desktop Direction is the axis value times moveSpeed, so at the default speed of 5 an axis
    /// value just above 0.002 already counts as running.
    /// </summary>
    public bool _CheckIsRuningStatus(FPSFsm fsm) => Change(fsm, _Input != null && _Input.Direction.Length() > 0.01f, _StateRun);

    public bool _CheckIsDeadStatus(FPSFsm fsm) => Change(fsm, _Health is { IsAlive: false }, _StateDie);

    public bool _CheckIsJumpStatus(FPSFsm fsm) => Change(fsm, _Input is { IsHitGround: false }, _StateJump);

    public bool _CheckIsIdleStatus(FPSFsm fsm) => Change(fsm, _Input is { IsHitGround: true } && _Input.Direction.Length() <= 0.05f, _StateIdle);

    /// <summary>Whether the animator is aiming.</summary>
    public bool _CheckAimMode() => _FPSAnimator?.CurrentAimMode == EM_AIM_MODE.Aim_1;

    protected override void OnCreate()
    {
        base.OnCreate();
        _StateIdle = StateIdle;
        _StateJump = StateJump;
        _StateRun = StateRun;
        _StateReload = StateReload;
        _StateSwitch = StateSwitch;
        _StateDie = StateDie;
        _StateAimMode = StateAimMode;
        Entry.Inst?.AttatchP(PlayerSceneObjectVariable, SceneObject).Value = SceneObject;
    }

    public override void Load()
    {
        base.Load();
        _FPSAnimator = SceneObject.GetComponent<FPSAnimatorComponent>();
        _Input = SceneObject.GetComponent<FPSInputComponent>();
        _Fire = SceneObject.GetComponent<FPSFireComponent>();
        _Health = SceneObject.GetComponent<HealthComponent>();
        // Starting from the camera's own pose leaves it still until a target changes. A field of
        // view target left at 0 would narrow the view by 0.8° each frame.
        if (_Fire?.ViewCamera is { } camera)
        {
            _FieldOfView = camera.FieldOfView;
            _CameraPos = camera.SceneObject.Transform.LocalPosition;
            _CameraRotation = camera.SceneObject.Transform.LocalRotation;
        }

        AttachMethod(ReBornMethod, OnReBorn);
        _ActionStateMachine.PushState(_StateIdle);
        _FireStateMachine.PushState(_StateAimMode);
    }

    protected override void OnFrame()
    {
        // Property is consulted only when there is an entity; a player without one is updated
        // every frame.
        if (Entity != null && !Property.IsRunning)
        {
            return;
        }

        // The action machine goes first so that a reload, switch or death begun in this frame
        // already holds back aiming in the same frame.
        _ActionStateMachine.Update(SceneObject);
        _FireStateMachine.Update(SceneObject);
    }

    private static bool Change(FPSFsm fsm, bool condition, StateHandler next)
    {
        if (!condition)
        {
            return false;
        }

        // Popping before pushing replaces the running handler; a push alone would leave the old
        // one underneath and grow the stack with each change.
        fsm.PopState();
        fsm.PushState(next);
        return true;
    }

    private bool Aiming => _FPSAnimator?.CurrentAimMode == EM_AIM_MODE.Aim_1;

    private void StateIdle(FPSFsm fsm, SceneObject go)
    {
        if (_CheckIsDeadStatus(fsm))
        {
            return;
        }

        // These results are ignored on purpose of order: each check that passes replaces the
        // handler chosen before it, so moving while airborne ends in StateJump, and a reload or
        // switch overrides both.
        _CheckIsRuningStatus(fsm);
        _CheckIsJumpStatus(fsm);
        if (_CheckIsReloadStatus(fsm) || _CheckIsSwitchStatus(fsm) || Aiming || CurrentActionState == EM_ACT_STATE.Idle)
        {
            return;
        }

        // A refusal, or no animator, leaves CurrentActionState unchanged, so the idle action is
        // asked for again on the next frame.
        if (_FPSAnimator?.OnIdle() is true)
        {
            CurrentActionState = EM_ACT_STATE.Idle;
        }
    }

    private void StateJump(FPSFsm fsm, SceneObject go)
    {
        if (_CheckIsIdleStatus(fsm) || Aiming)
        {
            return;
        }

        // Called for its effect, not its answer: the first frame stores Jump, and later frames
        // find it already set, so LastActionState is not overwritten with Jump.
        _IsCurrentActionState(EM_ACT_STATE.Jump);
    }

    private void StateRun(FPSFsm fsm, SceneObject go)
    {
        // The first check that passes ends the chain, so at most one change happens per frame,
        // with death before reload, switch and idle.
        if (_CheckIsDeadStatus(fsm) || _CheckIsReloadStatus(fsm) || _CheckIsSwitchStatus(fsm) || _CheckIsIdleStatus(fsm)
            || Aiming || CurrentActionState == EM_ACT_STATE.Run)
        {
            return;
        }

        if (_FPSAnimator?.OnMove() is true)
        {
            CurrentActionState = EM_ACT_STATE.Run;
        }
    }

    private void StateReload(FPSFsm fsm, SceneObject go)
    {
        // Once a reload is accepted both flags are true, so the next update returns to StateIdle
        // while the reload still plays. CurrentActionState stays Reload until another handler
        // records its own action.
        if (_FPSAnimator == null || _FPSAnimator.IsReloading == _IsReloading)
        {
            Change(fsm, true, _StateIdle);
            return;
        }

        if (CurrentActionState == EM_ACT_STATE.Reload)
        {
            return;
        }

        // Aiming is dropped and firing stopped before the animator is asked. If it refuses,
        // nothing is recorded, so firing stays off and the request is repeated on the next frame.
        _RecoverCamera();
        SetFiring(false);
        if (_FPSAnimator.OnReload([new Action(OnReloadEnded)]) is true)
        {
            _IsCurrentActionState(EM_ACT_STATE.Reload);
            _IsReloading = true;
            _Fire?.CurrentEquipment?.WeaponComponent?.Reload();
        }
    }

    private void OnReloadEnded()
    {
        SetFiring(true);
        // Both flags are cleared together; clearing just one would make them differ and send the
        // player into StateReload again.
        _IsReloading = false;
        if (_FPSAnimator != null)
        {
            _FPSAnimator.IsReloading = false;
        }
    }

    private void StateSwitch(FPSFsm fsm, SceneObject go)
    {
        if (_CheckIsDeadStatus(fsm))
        {
            return;
        }

        var wanted = SelectedGunPage;
        if (SwitchSelectedIndex == wanted && _FPSAnimator is not { IsSwitching: true })
        {
            Change(fsm, true, _StateIdle);
            return;
        }

        if (CurrentActionState == EM_ACT_STATE.Switch || _FPSAnimator == null)
        {
            return;
        }

        SetFiring(false);
        _RecoverCamera();
        // The closure keeps the page wanted now, whatever the panel shows when the switch ends.
        // Only an answer equal to that page counts as accepted; with any other the switch is
        // requested again next frame.
        var switched = _FPSAnimator.OnSwitch([wanted, new Action(() => OnSwitchEnded(wanted))]);
        if (switched is int index && index == wanted)
        {
            _IsCurrentActionState(EM_ACT_STATE.Switch);
        }
    }

    private void OnSwitchEnded(int index)
    {
        SetFiring(true);
        // The finished page is written back to the panel too. If a switch to page 1 is playing and
        // page 2 is picked meanwhile, both values end at 1 and the later pick is dropped.
        SwitchSelectedIndex = index;
        SelectedGunPage = index;
    }

    private void StateDie(FPSFsm fsm, SceneObject go)
    {
        if (CurrentActionState == EM_ACT_STATE.Die)
        {
            return;
        }

        // Recording Die before the call makes the guard above stop later frames, so the death
        // method is called once per death whatever it answers. This handler has no way out of its
        // own; OnReBorn replaces it.
        _IsCurrentActionState(EM_ACT_STATE.Die);
        SetFiring(false);
        if (Call(PlayerDieMethod) is true)
        {
            CurrentActionState = EM_ACT_STATE.Die;
            _Fire?.CrossHair?.SceneObject.SetActive(false);
        }
    }

    private void StateAimMode(FPSFsm fsm, SceneObject go)
    {
        // Runs before the early return because the camera needs many frames to reach its targets,
        // long after the aim modes have become equal.
        EaseCamera();
        if (_FPSAnimator == null || _Fire == null || CurrentAimMode == _FPSAnimator.CurrentAimMode
            || CurrentActionState is EM_ACT_STATE.Reload or EM_ACT_STATE.Switch or EM_ACT_STATE.Die)
        {
            return;
        }

        // Aiming without an aim transform falls to the other branch and keeps the default view.
        if (_FPSAnimator.CurrentAimMode == EM_AIM_MODE.Aim_1 && _FPSAnimator.GetAimCameraTransform() is { } aim)
        {
            _CameraPos = aim.LocalPosition;
            _CameraRotation = aim.LocalRotation;
            _FieldOfView = _Fire.CurrentEquipment?.WeaponComponent?.FieldOfView ?? _Fire.DefaultFieldOfView;
        }
        else
        {
            _CameraPos = _Fire.ViewCameraDefaultPos;
            _CameraRotation = _Fire.ViewCameraDefaultRotation;
            _FieldOfView = _Fire.DefaultFieldOfView;
        }

        // The mode counts as taken over only when the animator accepts it; otherwise the targets
        // are set and the call is made again next frame.
        if (_FPSAnimator.OnAimMode([new Action(static () => { })]))
        {
            CurrentAimMode = _FPSAnimator.CurrentAimMode;
        }
    }

    /// <summary>Moves the view camera's field of view by at most 0.8° towards the wanted one and its position a fifth of the way.</summary>
    private void EaseCamera()
    {
        if (_Fire?.ViewCamera is not { } camera)
        {
            return;
        }

        var fov = camera.FieldOfView;
        // The clamp lets the last step land exactly on the target: from 60° to 40° takes 25
        // frames. The position keeps 0.8 of its distance per frame, about 11% after ten, while the
        // rotation is set at once.
        camera.FieldOfView = fov + Math.Clamp(_FieldOfView - fov, -0.8f, 0.8f);
        var t = camera.SceneObject.Transform;
        t.LocalPosition = Vector3.Lerp(t.LocalPosition, _CameraPos, 0.2f);
        t.LocalRotation = _CameraRotation;
    }

    /// <summary>Respawn: the object active again, the animator's death time reset, idle, normal aim.</summary>
    private object? OnReBorn(object?[] arguments)
    {
        SceneObject.SetActive(true);
        if (_FPSAnimator != null)
        {
            _FPSAnimator.IsDead = true;
            _FPSAnimator.IsDead = false;
            _FPSAnimator.CurrentAimMode = EM_AIM_MODE.Normal;
        }

        // StateIdle tests for death first, so the health must be alive again by the next update or
        // the player drops straight back into StateDie. CurrentActionState still reads Die here,
        // which lets StateIdle start the idle action.
        _ActionStateMachine.PopState();
        _ActionStateMachine.PushState(_StateIdle);
        SetFiring(true);
        return null;
    }

    private void SetFiring(bool enabled)
    {
        if (_Fire != null)
        {
            _Fire.IsEnabled = enabled;
        }
    }
}
