using Morvane;

namespace Plumberry.Bench.Planning;

/// <summary>A plain goal: a fixed state and priority, holding the plan it was given and, once it lets it go, its queue for the next plan.</summary>
public sealed class BenchGoal : IGoal, IPlanQueueSource
{
    private readonly IPrecondition _state = Precondition.Instantiate(null);
    private Queue<ActuatorState>? _plan;
    private Queue<ActuatorState>? _spare;

    public BenchGoal(string name)
    {
        Name = name;
    }

    public string Name { get; set; }

    public BenchGoal Wants(string key)
    {
        _state.Set(key, true);
        return this;
    }

    public void Run(Action<IGoal> callback)
    {
    }

    public Queue<ActuatorState>? GetPlan() => _plan;

    public void Precalcuation(IPlanner planner)
    {
    }

    public bool IsGoalPossible() => true;

    public IPrecondition GetGoalState() => _state;

    public float GetPriority() => 1;

    public void SetPlan(Queue<ActuatorState>? plan) => _plan = plan;

    public float GetErrorDelay() => 0;

    public Queue<ActuatorState>? TakeSpareQueue()
    {
        var spare = _spare;
        _spare = null;
        return spare;
    }

    /// <summary>Returns the plan's settings to the pool and forgets it, as a brain does when it drops a plan.</summary>
    public int ReleasePlan()
    {
        var plan = _plan;
        _plan = null;
        if (plan is null)
        {
            return 0;
        }

        foreach (var step in plan)
        {
            step.Recycle();
        }

        var count = plan.Count;
        plan.Clear();
        _spare = plan;
        return count;
    }

    public override string ToString() => Name;
}
