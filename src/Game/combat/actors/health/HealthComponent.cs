using System.Numerics;
using GameMain.ECS;
using Plumberry.Engine.Navigation;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>An actor that can be shot: hit points, the hit effect of its side, the death counters and the respawn.</summary>
public class HealthComponent : EntityComponent
{
    public const int BlueCamp = 1;
    public const int RedCamp = 2;

    public SceneObject? Attacker;
    public SceneObject? Killer;
    public SceneObject? shouji_hong_ef;
    public SceneObject? shouji_lan_ef;
    public int CurrentHP = 10;
    public int MaxHP = 10;

    /// <summary>Unit vector from the actor towards the last shot's origin; zero before the first hit.</summary>
    public Vector3 DamageDirection;

    internal readonly EffectInfo _BeAttackRedEffect = new(EffectCreator.RedHitName);
    internal readonly EffectInfo _BeAttackBlueEffect = new(EffectCreator.BlueHitName);
    internal readonly Dictionary<int, Action<Vector3>> _DictShootBlood = new();

    public int CampType;
    public Vector3 BornPos;
    public IVariable? VarCurrentHealthProgress;
    public bool IsPlayer;

    public bool IsAlive => CurrentHP > 0;

    /// <summary>Hit points as a truncated percentage of the maximum.</summary>
    public int CurrentHealthProgress => MaxHP > 0 ? (int)((float)CurrentHP / MaxHP * 100f) : 0;

    public void Relive() => CurrentHP = MaxHP;

    /// <summary>Applies one hit: the effect of the actor's side always, the damage only when <paramref name="IsCanDamage"/>.</summary>
    /// <returns>True when damage was applied (a living actor of another side).</returns>
    public bool TakeDamage(SceneObject? attacker, int damge, Vector3 hitPos, Vector3 firePos, bool IsCanDamage)
    {
        if (CurrentHP <= 0)
        {
            return false;
        }

        Attacker = attacker;
        DamageDirection = DirectionTowards(firePos, attacker);
        if (_DictShootBlood.TryGetValue(CampType, out var showHit))
        {
            showHit(hitPos);
        }
        else
        {
            ScriptLog.Inst.Warn("TakeDamage attacker={0} this={1} CampType={2}", attacker?.Name, SceneObject.Name, CampType);
        }

        if (!IsCanDamage)
        {
            return false;
        }

        ScriptLog.Inst.Log("TakeDamage attacker={0} this={1} CampType={2}", attacker?.Name, SceneObject.Name, CampType);
        CurrentHP = Math.Max(CurrentHP - damge, 0);
        PublishProgress();
        if (CurrentHP == 0)
        {
            Killer = attacker;
            CountDeath();
        }
        else if (IsPlayer)
        {
            GameContext.Inst.SP(GCP.IsPlayerHurt, true);
        }

        return true;
    }

    public override void Load()
    {
        base.Load();
        CampType = SceneObject.GetComponent<CampComponent>()?.CampType ?? CampType;
        _DictShootBlood[BlueCamp] = pos => ShowHit(_BeAttackBlueEffect, shouji_lan_ef, pos);
        _DictShootBlood[RedCamp] = pos => ShowHit(_BeAttackRedEffect, shouji_hong_ef, pos);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        AttachMethod(EEVT.OnReBorn, OnReBorn);
        VarCurrentHealthProgress = AttatchP(EP.CurrentHealthProgress, 0);
    }

    /// <summary>The unit vector towards the shot; a shot from the actor's own position falls back to the line from the attacker, or none.</summary>
    private Vector3 DirectionTowards(Vector3 firePos, SceneObject? attacker)
    {
        var position = Transform.Position;
        var towards = firePos - position;
        if (towards.LengthSquared() < 1e-8f && attacker != null)
        {
            towards = attacker.Transform.Position - position;
        }

        return towards.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(towards);
    }

    private void CountDeath()
    {
        var counter = CampType switch
        {
            RedCamp => GCP.RedDeadCounter,
            BlueCamp => GCP.BlueDeadCounter,
            _ => null,
        };
        if (counter != null)
        {
            var context = GameContext.Inst;
            context.SP(counter, CounterValue(context.GetValue(counter, 0)) + 1);
        }
    }

    /// <summary>A counter's value as a 32-bit integer; a script may have stored it as a Lua number.</summary>
    public static int CounterValue(object? value) => value switch
    {
        int i => i,
        long l => (int)l,
        double d => (int)d,
        _ => 0,
    };

    private void ShowHit(EffectInfo info, SceneObject? template, Vector3 hitPos)
    {
        if (template == null)
        {
            return;
        }

        info.Template = template;
        info.BornPos = hitPos;
        info.BornRotation = DamageDirection == Vector3.Zero ? Quaternion.Identity : LookRotation(DamageDirection);
        info.Parent = Transform;
        EffectCreator.CreateEffect(info);
    }

    private object? OnReBorn(object?[] arguments)
    {
        CurrentHP = MaxHP;
        PublishProgress();
        var agent = SceneObject.GetComponent<NavMeshAgent>();
        if (agent != null)
        {
            agent.Enabled = false;
        }

        Transform.Position = BornPos;
        if (agent != null)
        {
            agent.Enabled = true;
            agent.Warp(BornPos);
        }

        return null;
    }

    /// <summary>The rotation whose forward (+z) looks along <paramref name="direction"/> with +y up.</summary>
    internal static Quaternion LookRotation(Vector3 direction) => EulerMath.LookRotation(direction, Vector3.UnitY);

    private void PublishProgress()
    {
        if (VarCurrentHealthProgress != null)
        {
            VarCurrentHealthProgress.Value = CurrentHealthProgress;
        }
    }
}
