namespace Morvane;

/// <summary>Chooses a brain's most important goal that yields a plan, running one search per candidate goal.</summary>
/// <remarks>A planner serves one request at a time and runs on whichever thread calls <see cref="Plan"/>.</remarks>
public sealed class Planner : IPlanner
{
    private readonly PlannerSetting _PlannerSettings;
    private readonly AStar _AStar;
    private readonly List<IGoal> _Candidates = new();
    private readonly List<KeyValuePair<string, object?>> _Remaining = new(Precondition.DefaultSize);
    private IBrain? _Brain;
    private IGoal? _CurrentGoal;
    private volatile bool _IsCalculated = true;

    public Planner(PlannerSetting? settings = null)
    {
        _PlannerSettings = settings ?? new PlannerSetting();
        _AStar = new AStar(_PlannerSettings.MaxIterations);
    }

    /// <summary>False while a request is being planned.</summary>
    public bool IsCalculated => _IsCalculated;

    /// <summary>The search this planner runs.</summary>
    public AStar Search => _AStar;

    /// <summary>The key numbers and actuator digests of this planner's searches.</summary>
    internal SearchTable Table { get; set; } = new();

    public IGoal? Plan(IBrain brain, IGoal? blackListGoal, Queue<ActuatorState>? currentPlan, Action<IGoal?>? callback)
    {
        if (MVLog.IsHeard)
        {
            MVLog.Inst.Log("Staring planning  calcuation for brain:{0}", brain);
        }

        _IsCalculated = false;
        _Brain = brain;
        _CurrentGoal = null;
        Queue<ActuatorState>? plan = null;
        var world = brain.GetMemory().GetWorldState();
        try
        {
            CollectCandidates(brain, blackListGoal);
            while (_Candidates.Count > 0)
            {
                var goal = _Candidates[^1];
                _Candidates.RemoveAt(_Candidates.Count - 1);
                _CurrentGoal = goal;
                var goalState = goal.GetGoalState();
                if (!_PlannerSettings.IsUsingDynamicAdtions && !IsReachable(brain, world, goalState))
                {
                    MVLog.Inst.Log("无法验证目标");
                    _CurrentGoal = null;
                    continue;
                }

                plan = SearchPlan(goal, goalState);
                if (plan is not null)
                {
                    goal.SetPlan(plan);
                    break;
                }

                _CurrentGoal = null;
            }
        }
        finally
        {
            _Candidates.Clear();
            _IsCalculated = true;
        }

        var chosen = _CurrentGoal;

        // The listing is written before the result is handed over: once delivered, the main thread starts consuming the plan.
        if (chosen is not null && plan is not null)
        {
            if (MVLog.IsHeard)
            {
                MVLog.Inst.Log(" Calculated plan for goal '{0}', plan length: {1}", chosen, plan.Count);
            }

            if (MVLog.Level == MVLog.DebugLevel.Full)
            {
                LogSteps(brain, world, chosen, plan);
            }
        }
        else
        {
            MVLog.Inst.Warn("Error while calculating plan.");
        }

        callback?.Invoke(chosen);
        return chosen;
    }

    public IGoal? GetCurrentGoal() => _CurrentGoal;

    public IBrain? GetCurrentBrain() => _Brain;

    public bool IsPlanning() => !_IsCalculated;

    public PlannerSetting GetSettings() => _PlannerSettings;

    /// <summary>Whether every goal entry is satisfied by the first variant's effects of an actuator that passes its procedural test, or by the world.</summary>
    /// <remarks>An entry any one of them satisfies drops out, whichever it is, so the entries left are tested against each actuator in turn, in place.</remarks>
    private bool IsReachable(IBrain brain, IPrecondition world, IPrecondition goalState)
    {
        var remaining = _Remaining;
        if (goalState is Precondition goal)
        {
            goal.TryReadEntries(remaining, out _);
        }
        else
        {
            remaining.Clear();
            remaining.AddRange(goalState.DictValues);
        }

        var keys = 0UL;
        var anyEmpty = false;
        foreach (var entry in remaining)
        {
            keys |= Precondition.SignatureOf(entry.Key);
            anyEmpty |= entry.Value is null;
        }

        var actions = brain.GetActionsSet();
        for (var i = 0; i < actions.Count; i++)
        {
            var actuator = actions[i];
            var variants = actuator.GetSettings(new ActuatorStack(world, goalState, brain, null, null));
            var stack = new ActuatorStack(world, goalState, brain, null, variants[0]);
            if (!actuator.CheckProceduralCondition(stack))
            {
                continue;
            }

            var effects = actuator.GetEffects(stack);
            if (remaining.Count > 0)
            {
                DropSatisfied(remaining, effects, keys, anyEmpty);
            }
        }

        if (remaining.Count > 0)
        {
            DropSatisfied(remaining, world, keys, anyEmpty);
        }

        return remaining.Count == 0;
    }

    private static void DropSatisfied(List<KeyValuePair<string, object?>> remaining, IPrecondition state, ulong keys, bool anyEmpty)
    {
        if (state is Precondition own)
        {
            own.DropSatisfied(remaining, keys, anyEmpty);
        }
        else
        {
            DropSatisfiedByMap(remaining, state.DictValues);
        }
    }

    private static void DropSatisfiedByMap(List<KeyValuePair<string, object?>> remaining, Dictionary<string, object?> entries)
    {
        for (var i = remaining.Count - 1; i >= 0; i--)
        {
            if (Precondition.IsValueEqual(remaining[i].Value, entries.TryGetValue(remaining[i].Key, out var value) ? value : null))
            {
                remaining.RemoveAt(i);
            }
        }
    }

    private static void LogSteps(IBrain brain, IPrecondition world, IGoal chosen, Queue<ActuatorState> plan)
    {
        var goalState = chosen.GetGoalState();
        var index = 0;
        foreach (var step in plan)
        {
            MVLog.Inst.Log("Planner {0} {1}", index, step.Actuator.ToString(new ActuatorStack(world, goalState, brain, null, step.Settings)));
            index++;
        }
    }

    private void CollectCandidates(IBrain brain, IGoal? blackListGoal)
    {
        _Candidates.Clear();
        var goals = brain.GetGoalsSet();
        for (var i = 0; i < goals.Count; i++)
        {
            var goal = goals[i];
            if (ReferenceEquals(goal, blackListGoal))
            {
                continue;
            }

            goal.Precalcuation(this);
            if (goal.IsGoalPossible())
            {
                _Candidates.Add(goal);
            }
        }

        _Candidates.Sort(GoalPriorityComparer.Instance);
    }

    /// <summary>One search for <paramref name="goalState"/>; a non-empty plan, or none.</summary>
    private Queue<ActuatorState>? SearchPlan(IGoal goal, IPrecondition goalState)
    {
        var newGoal = Precondition.InstantiateLocal(goalState);
        var root = Node.Instantiate(this, newGoal, null, null, null);
        try
        {
            var leaf = _AStar.Run(root, newGoal, _PlannerSettings.MaxIterations, _PlannerSettings.IsPlanningEarlyExit, _PlannerSettings.IsDebugPlan, false);
            if (leaf?.GetParent() is null)
            {
                return null;
            }

            if ((goal as IPlanQueueSource)?.TakeSpareQueue() is { } spare)
            {
                spare.Clear();
                leaf.CalculatePath(spare);
                return spare;
            }

            return leaf.CalculatePath();
        }
        finally
        {
            // Outside debug mode the nodes (and the root's goal copy) go back to their pools as soon as the plan is out.
            if (!_PlannerSettings.IsDebugPlan)
            {
                _AStar.ClearNodes();
            }
        }
    }

    private sealed class GoalPriorityComparer : IComparer<IGoal>
    {
        public static readonly GoalPriorityComparer Instance = new();

        public int Compare(IGoal? x, IGoal? y) => x!.GetPriority().CompareTo(y!.GetPriority());
    }
}
