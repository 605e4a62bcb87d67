using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Ai.Support;

/// <summary>A robot-like domain: the ten combat actions with preconditions and effects after the facts each one writes.</summary>
/// <remarks>
/// Facts are written as a space-separated list, "!" marking a fact that must be (or becomes) false. The goals are
/// facts too: an action that reaches a goal lists the goal's name among its effects.
/// </remarks>
public static class CombatDomain
{
    /// <summary>Label, preconditions, effects, cost of each action, in the order the actor carries them.</summary>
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

    /// <summary>The facts a living robot starts with: no target, ammunition in hand, nothing under way.</summary>
    public const string Calm = "IsLiving !IsHasTarget !IsTargetLiving !IsCloseToTarget !IsFaceToTarget IsHasAmmo !IsAttacking !IsReloading !IsCruising !IsCruiseDone !IsIdling";

    /// <summary>A map of <paramref name="facts"/> in the list's order.</summary>
    public static AIStringBoolDictionary Facts(string facts)
    {
        var map = new AIStringBoolDictionary();
        foreach (var word in facts.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            map[word.TrimStart('!')] = !word.StartsWith('!');
        }

        return map;
    }

    /// <summary><see cref="Calm"/> with <paramref name="changes"/> written over it.</summary>
    public static AIStringBoolDictionary Start(string changes)
    {
        var map = Facts(Calm);
        foreach (var pair in Facts(changes))
        {
            map[pair.Key] = pair.Value;
        }

        return map;
    }

    /// <summary>A robot in the game context: actor, blackboard, the domain's actions and an agent, loaded.</summary>
    public static Robot Build(string name = "robot", Action<SceneObject>? addBeforeAgent = null) => Build(Actions, name, addBeforeAgent);

    /// <summary>A robot that carries the actions of <paramref name="table"/> instead of the domain's.</summary>
    public static Robot Build((string Label, string Pre, string Eff, float Cost)[] table, string name = "robot", Action<SceneObject>? addBeforeAgent = null)
    {
        var go = new SceneObject(name);
        var entity = GameContext.Inst.CreateEntity(go);
        var actor = go.AddComponent<DomainActor>();
        var blackBoard = go.AddComponent<BlackBoard>();
        var actions = new Dictionary<string, DomainAction>();
        foreach (var (label, pre, eff, cost) in table)
        {
            var action = go.AddComponent<DomainAction>();
            action.Label = label;
            Configure(action, pre, eff, cost);
            actions.Add(label, action);
        }

        addBeforeAgent?.Invoke(go);
        var agent = go.AddComponent<FPSAgent>();
        agent.AttachMethod(EEVT.OnCrossFade, static _ => null);
        entity.Load();
        return new Robot(go, actor, blackBoard, agent, actions);
    }

    public static void Configure(FPSAction action, string pre, string eff, float cost)
    {
        action.Cost = cost;
        foreach (var pair in Facts(pre))
        {
            action.AddPrecondition(pair.Key, pair.Value);
        }

        foreach (var pair in Facts(eff))
        {
            action.AddEffect(pair.Key, pair.Value);
        }
    }

    /// <summary>The labels of <paramref name="plan"/>, or null for no plan.</summary>
    public static string? Labels(IEnumerable<FPSAction>? plan) => plan == null ? null : string.Join(" ", plan.Select(a => ((DomainAction)a).Label));

    /// <summary>One robot of the domain and its parts.</summary>
    public sealed record Robot(SceneObject SceneObject, DomainActor Actor, BlackBoard BlackBoard, FPSAgent Agent, Dictionary<string, DomainAction> Actions)
    {
        public HashSet<FPSAction> ActionSet => new(Actions.Values);

        public Queue<FPSAction>? Plan(FPSPlanner planner, AIStringBoolDictionary world, string goal, bool wanted = true) =>
            planner.MakePlan(SceneObject, Agent.AvailableActions as HashSet<FPSAction> ?? ActionSet, world, new KeyValuePair<string, bool>(goal, wanted), Actor);
    }
}
