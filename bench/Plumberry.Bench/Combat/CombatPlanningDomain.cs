using GameMain.ECS;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Bench.Combat;

/// <summary>A robot with the ten combat actions (preconditions and effects after the facts each one writes) and the cases planned on it.</summary>
/// <remarks>The same table drives the combat planner's tests; every process of a run builds the same robot.</remarks>
public static class CombatPlanningDomain
{
    public const string Pursue = "Pursue";
    public const string Reload = "Reload";
    public const string Revive = "Revive";
    public const string Patrol = "Patrol";
    public const string Unreachable = "Unreachable";

    /// <summary>Label, preconditions, effects ("!" for false), cost.</summary>
    public static readonly (string Label, string Pre, string Eff, float Cost)[] Actions =
    [
        ("Idle", "IsLiving", "IsIdling DoOtherThing", 1),
        ("Cruise", "IsLiving !IsHasTarget", "IsCruising IsCruiseDone", 2),
        ("Pursuit", "IsLiving IsTargetLiving !IsCloseToTarget", "IsCloseToTarget !IsCruising", 2),
        ("Fire", "IsCloseToTarget IsHasAmmo IsTargetLiving", "IsAttacking KillEnemy", 1),
        ("Cease", "IsAttacking", "!IsAttacking !IsCruising", 1),
        ("Reload", "IsLiving !IsHasAmmo", "IsHasAmmo IsReloading", 1),
        ("Die", "!IsLiving", "!IsCruising !IsAttacking", 1),
        ("Relive", "!IsLiving", "IsLiving KeepAlive", 3),
        ("Move", "IsCruiseDone", "!IsCruising OccupiedArea", 1),
        ("Wander", "IsLiving IsCruising", "IsCruiseDone OccupiedArea", 2),
    ];

    private const string Calm = "IsLiving !IsHasTarget !IsTargetLiving !IsCloseToTarget !IsFaceToTarget IsHasAmmo !IsAttacking !IsReloading !IsCruising !IsCruiseDone !IsIdling";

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

    public static AIStringBoolDictionary Facts(string facts)
    {
        var map = new AIStringBoolDictionary();
        foreach (var word in (Calm + " " + facts).Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            map[word.TrimStart('!')] = !word.StartsWith('!');
        }

        return map;
    }

    /// <summary>A robot scene object carrying the actor, its blackboard and the ten actions; the running engine loop must exist.</summary>
    public static (SceneObject Robot, BenchActor Actor, HashSet<FPSAction> Actions) Build()
    {
        var go = new SceneObject("robot");
        var actor = go.AddComponent<BenchActor>();
        go.AddComponent<BlackBoard>();
        var actions = new HashSet<FPSAction>();
        foreach (var (label, pre, eff, cost) in Actions)
        {
            var action = go.AddComponent<BenchAction>();
            action.Label = label;
            action.Cost = cost;
            foreach (var pair in Words(pre))
            {
                action.AddPrecondition(pair.Key, pair.Value);
            }

            foreach (var pair in Words(eff))
            {
                action.AddEffect(pair.Key, pair.Value);
            }

            actions.Add(action);
        }

        actor.Load();
        return (go, actor, actions);
    }

    public static string? Labels(IEnumerable<FPSAction>? plan) => plan == null ? null : string.Join(" ", plan.Select(a => ((BenchAction)a).Label));

    private static IEnumerable<KeyValuePair<string, bool>> Words(string facts) =>
        facts.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => new KeyValuePair<string, bool>(w.TrimStart('!'), !w.StartsWith('!')));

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
