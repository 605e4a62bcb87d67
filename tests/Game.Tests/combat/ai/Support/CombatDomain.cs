using Plumberry.Engine.Scene;
using Plumberry.Tests.Shared;
using static Plumberry.Tests.Shared.CombatActionTable;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Ai.Support;

/// <summary>Robots that carry the ten combat actions (or another table of actions) in the game context.</summary>
public static class CombatDomain
{
    /// <summary><see cref="Plumberry.Tests.Shared.CombatActionTable.Calm"/> with <paramref name="changes"/> written over it.</summary>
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
    public static Robot Build(string name = "robot", Action<SceneObject>? addBeforeAgent = null) => Build(CombatActionTable.Actions, name, addBeforeAgent);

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
