/*
 * Starts the player's weapon actions and carries them on clip by clip. A request picks a clip
 * group on the weapon in hand with SwitchAction and plays it; switch, idle, walk, reload and aim
 * are refused while IsSwitching or IsReloading is set. When an action clip ends, the animation
 * bridge calls OnAniPlayActionCallBack, which reads the same flags to decide how to advance the
 * group and clears the flag when the action is over. A switch spans two weapons: LastEquipment
 * plays out, then CurrentEquipment plays in.
 */
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>The player's action requests and the end-of-clip step.</summary>
public partial class FPSAnimatorComponent
{
    /// <summary>[name, weaponObject, muzzleObject, bulletObject, shootingEffectObject]: adds a weapon, hidden under "Gun".</summary>
    public object? OnAddEquipment(object?[] arguments)
    {
        var name = arguments.Length > 0 ? arguments[0] as string ?? string.Empty : string.Empty;
        // A name that is already registered is refused before any object is touched, so the first
        // weapon stays as it was.
        if (_DictEquipment.ContainsKey(name))
        {
            ScriptLog.Inst.Warn("AddEquipment Failed: Equipment={0} is already exist", name);
            return null;
        }

        var weaponObject = Arg<SceneObject>(arguments, 1);
        var controller = ControllerOf(weaponObject);
        // A missing controller is only logged; the weapon is still registered, with a null
        // Animator.
        if (controller == null)
        {
            ScriptLog.Inst.Error("AddEquipment name={0} 's animator is not exist!", name);
        }

        AnimatorComponent? bridge = null;
        WeaponComponent? weapon = null;
        if (weaponObject != null)
        {
            // The bridge goes on the object that carries the controller, because the clips' events
            // arrive there; BindTo then points its calls at this actor's methods.
            var bridgeObject = controller?.SceneObject ?? weaponObject;
            bridge = bridgeObject.GetComponent<AnimatorComponent>() ?? bridgeObject.AddComponent<AnimatorComponent>();
            bridge.BindTo(SceneObject);
            weapon = weaponObject.GetComponentInChildren<WeaponComponent>(includeInactive: true);
            weapon?.FindBaseComponent(SceneObject);
        }

        // Index is the count before the Add below, so the first weapon gets 0 and the third 2,
        // matching the range that GetAniNameByIndex accepts.
        var equipment = new Equipment(name)
        {
            Index = _DictEquipment.Count,
            AnimatorComponent = bridge,
            Animator = controller,
            WeaponComponent = weapon,
            WeaponObject = weaponObject,
            MuzzleObject = Arg<SceneObject>(arguments, 2),
            BulletObject = Arg<SceneObject>(arguments, 3),
            ShootingEffectObject = Arg<SceneObject>(arguments, 4),
        };
        _DictEquipment.Add(name, equipment);
        if (GunObject != null)
        {
            equipment.SetParent(GunObject.Transform);
        }

        weaponObject?.SetActive(false);
        // Runs last, when the weapon is already bound to this actor's containers, registered and
        // hidden.
        weapon?.StartWeapon();
        return equipment;
    }

    /// <summary>[index, callback]: switches to the weapon at index; −1 when the switch is refused.</summary>
    public object? OnSwitch(object?[] arguments)
    {
        // A missing or non-int index becomes −1, which GetAniNameByIndex rejects with a warning.
        var index = arguments.Length > 0 && arguments[0] is int i ? i : -1;
        var call = Arg<Action>(arguments, 1);
        if (IsReloading || IsSwitching)
        {
            return -1;
        }

        var name = GetAniNameByIndex(index);
        if (!_DictEquipment.TryGetValue(name, out var next))
        {
            ScriptLog.Inst.Error("SwitchEquipment() the EquipmentName={0} not exist ", name);
            return -1;
        }

        // The two flags cover only switches and reloads; this also refuses while the weapon in
        // hand reports any other clip playing.
        if (CurrentEquipment is { IsPlaying: true })
        {
            return -1;
        }

        var previous = CurrentEquipment;
        if (previous != null)
        {
            // Only the outgoing weapon is shown and played here. The new one is already
            // CurrentEquipment, but it waits until the end of the outgoing clip brings
            // OnAniPlayActionCallBack, which finds the old weapon through LastEquipment.
            LastEquipment = previous;
            previous.SwitchAction("SwitchOut", null);
            Select(next, "SwitchIn", call);
            previous.SetActive(true);
            previous.Reset();
            previous.PlayFirstAnimation();
        }
        else
        {
            // With no weapon in hand there is nothing to play out, so LastEquipment is left alone
            // and the new weapon plays in at once.
            Select(next, "SwitchIn", call);
            next.SetActive(true);
            next.Reset();
            next.PlayAnimation();
        }

        return index;
    }

    public object? OnIdle()
    {
        if (CurrentEquipment == null || IsReloading || IsSwitching)
        {
            return false;
        }

        // A disabled controller is only reported and the idle group is still tried; a null
        // Animator passes without a message.
        if (CurrentEquipment.Animator is { Enabled: false })
        {
            ScriptLog.Inst.Error("Error:When Entry Idle, the Animator is false ");
        }

        return SelectAndPlay("Idle", null);
    }

    /// <summary>Plays the walk of the weapon in hand; refused while a reload or a switch plays, whose end would otherwise never come.</summary>
    public object? OnMove()
    {
        if (CurrentEquipment == null)
        {
            ScriptLog.Inst.Error("this.CurrentEquipment==null");
            return false;
        }

        if (IsReloading || IsSwitching)
        {
            return false;
        }

        // The group name is built from the run mode: Walk gives "MoveWalk".
        return SelectAndPlay("Move" + CurrentRunMode, null);
    }

    /// <summary>
    /// Returns null whether or not a clip started, so the caller cannot tell a refused group from a
    /// played one.
    /// </summary>
    public object? OnFire()
    {
        if (CurrentEquipment != null)
        {
            SelectAndPlay(Equipment.FireGroupName(CurrentAimMode), null);
        }

        return null;
    }

    /// <summary>[callback]: plays the reload group; the callback runs when its last clip ends.</summary>
    public object? OnReload(object?[] arguments)
    {
        if (IsSwitching)
        {
            return false;
        }

        if (CurrentEquipment == null)
        {
            ScriptLog.Inst.Error("this.CurrentEquipment==null");
            return false;
        }

        if (!CurrentEquipment.SwitchAction("Reload", Arg<Action>(arguments, 0)))
        {
            return false;
        }

        // Set only once the group is accepted: with no reload clip playing, no end of clip would
        // clear the flag, and later requests would stay refused.
        IsReloading = true;
        CurrentEquipment.PlayAnimation();
        return true;
    }

    public bool OnAimMode(object?[] arguments)
    {
        if (IsSwitching || IsReloading)
        {
            return false;
        }

        if (CurrentEquipment == null)
        {
            ScriptLog.Inst.Error("this.CurrentEquipment==null");
            return false;
        }

        var call = Arg<Action>(arguments, 0);
        // Aim_1 picks the group of that name, any other mode "AimNormal"; OnAimMode_1 is what sets
        // Aim_1.
        var group = CurrentAimMode == EM_AIM_MODE.Aim_1 ? "Aim_1" : "AimNormal";
        CurrentEquipment.SwitchAction(group, () => call?.Invoke());
        // Makes the next end of clip go to the SwitchAim branch of OnAniPlayActionCallBack.
        IsAiming = true;
        CurrentEquipment.PlayFirstAnimation();
        return true;
    }

    public object? OnAimMode_1(object?[] arguments)
    {
        if (IsSwitching || IsReloading)
        {
            return false;
        }

        if (CurrentEquipment == null)
        {
            ScriptLog.Inst.Error("this.CurrentEquipment==null");
            return false;
        }

        CurrentAimMode = EM_AIM_MODE.Aim_1;
        if (!CurrentEquipment.SwitchAction("AimMode_1", null))
        {
            return false;
        }

        CurrentEquipment.PlayAnimation();
        // Runs as soon as the clip is started, unlike the reload's callback, which waits for the
        // last clip.
        Arg<Action>(arguments, 0)?.Invoke();
        return true;
    }

    /// <summary>
    /// Hides the weapon once the "Die" group is selected; OnReBorn shows it again. The result is
    /// false on each path.
    /// </summary>
    public object? OnPlayerDie()
    {
        if (CurrentEquipment == null)
        {
            ScriptLog.Inst.Error("this.CurrentEquipment==null");
            return false;
        }

        if (CurrentEquipment.SwitchAction("Die", null))
        {
            CurrentEquipment.SetActive(false);
        }

        return false;
    }

    /// <summary>The end of a clip: continue the switch, the reload or the aim, or settle the group.</summary>
    private object? OnAniPlayActionCallBack(object?[] arguments)
    {
        // The steps below capture this local, so they keep working on the same weapon even if
        // CurrentEquipment changes.
        var current = CurrentEquipment;
        if (current == null)
        {
            return null;
        }

        // Switching from A to B passes here twice. At the end of A's clip LastEquipment is A: A is
        // hidden, LastEquipment is cleared and B starts if the step reports a switch. At the end
        // of B's clip LastEquipment is null, so the next branch advances B and clears IsSwitching
        // when no clip remains.
        if (IsSwitching && LastEquipment != null)
        {
            var previous = LastEquipment;
            previous.SwitchOut((_, isSwitch, _) =>
            {
                previous.SetActive(false);
                previous.Reset();
                LastEquipment = null;
                if (isSwitch)
                {
                    current.SetActive(true);
                    current.Reset();
                    current.PlayAnimation();
                }
            });
        }
        else if (IsSwitching)
        {
            current.SwitchIn((hasNext, _, _) =>
            {
                if (!hasNext)
                {
                    current.Reset();
                    IsSwitching = false;
                }
            });
        }
        else if (IsReloading)
        {
            current.SetActive(true);
            // The flag falls only on the step that reports no further clip, so a reload made of
            // several clips blocks other actions until its end.
            current.SwitchOut((hasNext, _, _) =>
            {
                if (!hasNext)
                {
                    current.Reset();
                    IsReloading = false;
                }
            });
        }
        else if (IsAiming)
        {
            current.SetActive(true);
            // An aim ends at its first step, whatever that step reports.
            current.SwitchAim((_, _, _) =>
            {
                current.Reset();
                IsAiming = false;
            });
        }
        else
        {
            // No flag is set after idle, walk or fire clips, so the weapon only needs settling.
            current.Reset();
        }

        return null;
    }

    /// <summary>
    /// False means that no weapon is in hand or that it refused the group; nothing is played then.
    /// </summary>
    private object? SelectAndPlay(string group, Action? call)
    {
        if (CurrentEquipment == null || !CurrentEquipment.SwitchAction(group, call))
        {
            return false;
        }

        CurrentEquipment.PlayAnimation();
        return true;
    }

    /// <summary>
    /// A missing, null or wrongly typed argument gives null, so callers handle all three alike.
    /// </summary>
    private static T? Arg<T>(object?[] arguments, int index)
        where T : class => arguments.Length > index ? arguments[index] as T : null;
}
