/*
 * Supplies a planner with a single goal, an action list and a world state, and acts as its own
 * memory. The constructor fixes these; notifications and plan values are ignored.
 */
using Morvane;

namespace Plumberry.Bench.Planning;

/// <summary>A plain brain with one goal, its own actuators and its own world state.</summary>
public sealed class BenchBrain : IBrain, IMemory
{
    private readonly IPrecondition _world = Precondition.Instantiate(null);
    private readonly IGoal[] _goals;
    private readonly List<IActuator> _actions;
    private readonly string _text;

    public BenchBrain(string name, BenchGoal goal, List<IActuator> actions, IEnumerable<string> falseFacts)
    {
        Name = name;
        Goal = goal;
        _goals = new IGoal[] { goal };
        // Keeps the caller's list rather than a copy, so later changes to it show in
        // GetActionsSet.
        _actions = actions;
        // Built once, so ToString creates no string; renaming the brain later doesn't change it.
        _text = "BenchBrain(" + name + ")";
        foreach (var fact in falseFacts)
        {
            // Listed facts are explicitly false; others are left unset.
            _world.Set(fact, false);
        }
    }

    public string Name { get; set; }

    public BenchGoal Goal { get; }

    public IPrecondition GetWorldState() => _world;

    public IGoal? GetCurrentGoal() => null;

    public IMemory GetMemory() => this;

    public bool IsActive() => true;

    public IReadOnlyList<ActuatorState> GetStartingPlan() => Array.Empty<ActuatorState>();

    /// <summary>
    /// Matches SetPlanValue, which drops its value, and IsHasPlanValue, which denies every key.
    /// </summary>
    public T? GetPlanValue<T>(string key) => default;

    public void SetPlanValue<T>(string key, T value)
    {
    }

    public bool IsHasPlanValue(string key) => false;

    public IReadOnlyList<IGoal> GetGoalsSet() => _goals;

    public IReadOnlyList<IActuator> GetActionsSet() => _actions;

    /// <summary>
    /// Instantiates on each call, so callers aren't handed _world to modify.
    /// </summary>
    public IPrecondition InstantiateNewState() => Precondition.Instantiate(null);

    public void WarnActionEnd(IActuator actuator)
    {
    }

    public void WarnActionFailure(IActuator actuator)
    {
    }

    public void WarnPossibleGoal(IGoal goal)
    {
    }

    public override string ToString() => _text;
}
