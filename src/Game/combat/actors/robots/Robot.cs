/*
 * Supplies the combat planner with yes/no facts about one actor and passes its ticks on to a
 * brain. Load finds the components, sets up the brain and seeds the facts through Init; after that
 * GetWorldState overwrites those it can measure. Subclasses supply the goal through
 * CreateGoalState. Load has to run first, since GetBlackBoard hands out the reference found there.
 */
using System.Numerics;
using GameMain.ECS;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>How the combat AI sees one computer-controlled actor: its facts, read live from its health, trigger and blackboard.</summary>
public abstract class Robot : EntityComponent, IGoap
{
    public float moveSpeed = 3.5f;
    public bool EnableLog;

    /// <summary>The actor's facts; the same map is handed out on every refresh.</summary>
    public AIStringBoolDictionary WorldData = new();

    internal BlackBoard? _BlackBoard;
    private HealthComponent? _health;
    private RobotFireComponent? _fire;

    public IAgent? Agent { get; set; }

    public IBrain? Brain;

    public virtual AIStringBoolDictionary GetWorldState()
    {
        // Without a health component the seeded value stands, so such an actor counts as living;
        // the ammo and attack facts below work the same way.
        if (_health != null)
        {
            WorldData[AICond.IsLiving] = _health.IsAlive;
        }

        if (_fire != null)
        {
            WorldData[AICond.IsHasAmmo] = _fire.Weapon is { } weapon && weapon.IsHasAmmo();
            WorldData[AICond.IsAttacking] = _fire.IsFire;
        }

        var board = _BlackBoard;
        WorldData[AICond.IsTargetLiving] = board?.GetData(AICond.IsTargetLiving) is true;
        var target = board?.GetData(AICond.Data.TargetObject) as SceneObject;
        WorldData[AICond.IsHasTarget] = target != null;
        var close = false;
        var facing = false;
        if (target != null && board != null)
        {
            var towards = target.Transform.Position - Transform.Position;
            // The distance includes height. With no range on the blackboard the limit is 0, so
            // only a target at the very same position is close.
            close = towards.Length() <= board.GetDataT(AICond.Data.TargeInFireRange, 0f);
            // The angle is measured to either side of forward, so the default of 30 gives a cone
            // 60° wide, with exactly 30° already outside.
            facing = AngleDegrees(Transform.Forward, towards) < board.GetDataT(AICond.Data.FieldOfView, 0f);
        }

        WorldData[AICond.IsCloseToTarget] = close;
        WorldData[AICond.IsFaceToTarget] = facing;
        return WorldData;
    }

    public abstract AIStringBoolDictionary CreateGoalState();

    public BlackBoard GetBlackBoard() => _BlackBoard!;

    public virtual bool MoveAgent(FPSAction nextAction, SceneObject agent, BlackBoard blackBoard)
    {
        ScriptLog.Inst.Log("MoveAgent:{0}", nextAction.GetType().FullName);
        if (!nextAction.MoveAgent(agent, blackBoard))
        {
            return false;
        }

        // The action is marked in range only after its own move has answered true.
        nextAction.SetInRange(true);
        return true;
    }

    public virtual void Init()
    {
        AddData(AICond.IsTargetLiving, false);
        AddData(AICond.IsHasTarget, false);
        AddData(AICond.IsLiving, true);
        AddData(AICond.IsFaceToTarget, false);
        AddData(AICond.IsCloseToTarget, false);
        AddData(AICond.IsCruising, false);
        AddData(AICond.IsCruiseDone, false);
        AddData(AICond.IsIdling, false);
        AddData(AICond.IsReloading, false);
        AddData(AICond.IsAttacking, false);
        AddData(AICond.IsHasAmmo, true);
        _BlackBoard?.AddData(AICond.IsTargetLiving, false);
        _BlackBoard?.AddData(AICond.Data.TargeInFireRange, 18f);
        _BlackBoard?.AddData(AICond.Data.FieldOfView, 30f);
    }

    public virtual void Tick() => Brain?.Tick(this);

    public virtual void Release() => Brain?.Release();

    public void AddData(string key, bool val) => WorldData[key] = val;

    /// <summary>
    /// Measured facts return with the next GetWorldState; the cruise, idle and reload facts stay
    /// absent until added again.
    /// </summary>
    public void ClearData() => WorldData.Clear();

    public override void Load()
    {
        base.Load();
        _BlackBoard = SceneObject.GetComponent<BlackBoard>();
        _health = SceneObject.GetComponent<HealthComponent>();
        _fire = SceneObject.GetComponent<RobotFireComponent>();
        // A brain assigned beforehand is kept and not initialised here. With none found, Tick and
        // Release do nothing.
        if (Brain == null)
        {
            var brain = SceneObject.GetComponent<FPSBrain>();
            Brain = brain;
            brain?.Init();
        }

        // Comes last because it writes to the blackboard found above, as overrides may too.
        Init();
    }

    private static float AngleDegrees(Vector3 a, Vector3 b)
    {
        var lengths = a.Length() * b.Length();
        // A zero-length vector has no direction; the answer 0 makes a target at the actor's own
        // position count as faced, provided the limit is above 0.
        if (lengths < 1e-8f)
        {
            return 0f;
        }

        // Rounding can push the quotient slightly past 1, where Acos gives NaN and the facing test
        // would fail for a target straight ahead.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * 180f / MathF.PI;
    }
}
