using Plumberry.Engine.Animation;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>One weapon an actor carries: its scene objects and numbers, and its action groups with the group in play.</summary>
public class Equipment
{
    public int Index;
    public string Name = string.Empty;
    public AnimatorComponent? AnimatorComponent;

    /// <summary>The arms' or body's animation controller that plays this weapon's clips; null for robots.</summary>
    public Animator? Animator;

    public WeaponComponent? WeaponComponent;
    public SceneObject? WeaponObject;

    /// <summary>Where bullets and flashes start.</summary>
    public SceneObject? MuzzleObject;

    public SceneObject? BulletObject;
    public SceneObject? ShootingEffectObject;

    /// <summary>Aiming helper turned by the spread before the shot's ray takes its direction.</summary>
    public SceneObject TmpMuzzeleObject;

    /// <summary>Name of the selected group; empty at first.</summary>
    public string ActionName = string.Empty;

    internal Action? _CallBack;
    internal readonly Dictionary<string, AnimationGroup> _DictAniGroup = new(StringComparer.Ordinal);
    internal AnimationGroup? _CurrentAniGroup;

    public Equipment(string name = "")
    {
        Name = name;
        TmpMuzzeleObject = new SceneObject("TmpMuzzele_" + name);
    }

    /// <summary>The group in play is playing.</summary>
    public bool IsPlaying => _CurrentAniGroup?.IsPlaying ?? false;

    /// <summary>The group in play, or null.</summary>
    public AnimationGroup? CurrentAniGroup => _CurrentAniGroup;

    /// <summary>Parents the gun under <paramref name="parent"/> (world position not kept) and the aiming helper beside the muzzle.</summary>
    public void SetParent(Transform parent)
    {
        WeaponObject?.Transform.SetParent(parent, false);
        var muzzleParent = MuzzleObject?.Transform.Parent;
        if (muzzleParent != null)
        {
            TmpMuzzeleObject.Transform.SetParent(muzzleParent, false);
        }
    }

    /// <summary>Shows or hides the gun, if there is one.</summary>
    public void SetActive(bool isActive) => WeaponObject?.SetActive(isActive);

    public void AddAniData(string actName, AnimationGroup group)
    {
        if (!_DictAniGroup.TryAdd(actName, group))
        {
            ScriptLog.Inst.Error("Equipment={0} has exist the action={1}", Name, actName);
        }
    }

    /// <summary>Selects the group <paramref name="name"/> with a callback for its end; false when there is none.</summary>
    public bool SwitchAction(string name, Action? call)
    {
        if (!_DictAniGroup.TryGetValue(name, out var group))
        {
            return false;
        }

        _CurrentAniGroup?.Reset();
        ActionName = name;
        _CallBack = call;
        _CurrentAniGroup = group;
        return true;
    }

    public void Reset() => _CurrentAniGroup?.Reset();

    /// <summary>Cross-fades the weapon's controller to <paramref name="name"/> on layer 0; <paramref name="interval"/> is a fraction of the state's length.</summary>
    public void CrossFade(string name, float interval)
    {
        if (Animator == null)
        {
            return;
        }

        if (_CurrentAniGroup != null)
        {
            _CurrentAniGroup.IsPlaying = true;
        }

        ScriptLog.Inst.Log("CrossFade name = {0}", name);
        Animator.CrossFade(name, interval, 0, 0f);
    }

    /// <summary>Cross-fades to the next clip of the group in play, if one is left.</summary>
    public void PlayAnimation()
    {
        if (_CurrentAniGroup is { IsHasNext: true } group)
        {
            CrossFade(group.NextAnimation(), 0f);
        }
    }

    public string FirstAniName() => _CurrentAniGroup?.FirstAniName() ?? string.Empty;

    /// <summary>Cross-fades to the first clip of the group in play without touching its queue.</summary>
    public void PlayFirstAnimation() => CrossFade(FirstAniName(), 0f);

    /// <summary>Plays the first clip of the fire group of <paramref name="mode"/>; the selected group and callback stay.</summary>
    public void Shoot(EM_AIM_MODE mode)
    {
        if (Animator != null && _DictAniGroup.TryGetValue(FireGroupName(mode), out var group))
        {
            Animator.CrossFade(group.FirstAniName(), 0f, 0, 0f);
        }
    }

    /// <summary>Advances the group in play: the next clip, or the stored callback when none remains after it.</summary>
    public void SwitchIn(AnimationStep? nextFunc) => Advance(nextFunc, crossFade: true);

    public void SwitchOut(AnimationStep? nextFunc) => Advance(nextFunc, crossFade: true);

    /// <summary>Advances the group in play and runs the stored callback, with no cross-fade.</summary>
    public void SwitchAim(AnimationStep? nextFunc) => Advance(nextFunc, crossFade: false);

    /// <summary>"Fire" + the aim mode's name.</summary>
    public static string FireGroupName(EM_AIM_MODE mode) => mode == EM_AIM_MODE.Aim_1 ? "FireAim_1" : "FireNormal";

    private void Advance(AnimationStep? nextFunc, bool crossFade)
    {
        if (_CurrentAniGroup == null)
        {
            return;
        }

        _CurrentAniGroup.AfterPlay((hasNext, isSwitch, name) =>
        {
            if (crossFade && hasNext)
            {
                CrossFade(name, 0f);
            }
            else
            {
                RunCallBack();
            }

            nextFunc?.Invoke(hasNext, isSwitch, name);
        });
    }

    private void RunCallBack()
    {
        var call = _CallBack;
        _CallBack = null;
        call?.Invoke();
    }
}
