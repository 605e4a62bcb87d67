using GameMain.ECS;
using Plumberry.Engine.Scene;
using Plumberry.Tests.Shared;
using Scripts;

namespace Plumberry.Bench.Combat;

/// <summary>A robot with the ten combat actions (preconditions and effects after the facts each one writes) and the cases planned on it.</summary>
/// <remarks>The table is the one the combat planner's tests plan on; every process of a run builds the same robot.</remarks>
public static class CombatPlanningDomain
{
    public const string Pursue = "Pursue";
    public const string Reload = "Reload";
    public const string Revive = "Revive";
    public const string Patrol = "Patrol";
    public const string Unreachable = "Unreachable";

    /// <summary>The goal, the start facts over a calm robot, and the plan expected.</summary>
    public static (string Goal, string Start, string? Plan) Case(string name) => name switch
    {
        Pursue => (Goals.KillEnemy, "IsHasTarget IsTargetLiving", "Pursuit Fire"),
        Reload => (Goals.KillEnemy, "IsHasTarget IsTargetLiving IsCloseToTarget !IsHasAmmo", "Reload Fire"),
        Revive => (Goals.KillEnemy, "!IsLiving IsHasTarget IsTargetLiving", "Relive Pursuit Fire"),
        Patrol => (Goals.OccupiedArea, "", "Cruise Move"),
        Unreachable => (Goals.KeepAlive, "", null),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such case"),
    };

    /// <summary>A calm robot's facts with <paramref name="facts"/> written over them.</summary>
    public static AIStringBoolDictionary Facts(string facts) => CombatActionTable.Facts(CombatActionTable.Calm + " " + facts);

    /// <summary>A robot scene object carrying the actor, its blackboard and the ten actions; the running engine loop must exist.</summary>
    public static (SceneObject Robot, BenchActor Actor, HashSet<FPSAction> Actions) Build()
    {
        var go = new SceneObject("robot");
        var actor = go.AddComponent<BenchActor>();
        go.AddComponent<BlackBoard>();
        var actions = new HashSet<FPSAction>();
        foreach (var (label, pre, eff, cost) in CombatActionTable.Actions)
        {
            var action = go.AddComponent<BenchAction>();
            action.Label = label;
            action.Cost = cost;
            foreach (var pair in CombatActionTable.Facts(pre))
            {
                action.AddPrecondition(pair.Key, pair.Value);
            }

            foreach (var pair in CombatActionTable.Facts(eff))
            {
                action.AddEffect(pair.Key, pair.Value);
            }

            actions.Add(action);
        }

        actor.Load();
        return (go, actor, actions);
    }

    public static string? Labels(IEnumerable<FPSAction>? plan) => plan == null ? null : string.Join(" ", plan.Select(a => ((BenchAction)a).Label));

    /// <summary>A usable combat action of the bench domain.</summary>
    public sealed class BenchAction : FPSAction
    {
        public string Label = string.Empty;

        public override void Reset() => IsDone = false;

        public override bool IsHadDone() => IsDone;
    }

    /// <summary>The bench robot's actor: only its blackboard is asked for while planning.</summary>
    public sealed class BenchActor : EntityComponent, IGoap
    {
        private BlackBoard? _blackBoard;

        public IAgent? Agent { get; set; }

        public override void Load() => _blackBoard = SceneObject.GetComponent<BlackBoard>();

        public AIStringBoolDictionary GetWorldState() => throw new NotSupportedException("the bench plans from given facts");

        public AIStringBoolDictionary CreateGoalState() => throw new NotSupportedException("the bench plans one given goal");

        public BlackBoard GetBlackBoard() => _blackBoard!;

        public bool MoveAgent(FPSAction nextAction, SceneObject agent, BlackBoard blackBoard) => true;

        public void Init()
        {
        }

        public void Tick()
        {
        }

        public void Release()
        {
        }
    }
}
