namespace Morvane;

/// <summary>Adopting plans and running their steps.</summary>
public partial class BrainBehaviour
{
    /// <summary>Result handler of a planning request: adopts <paramref name="newGoal"/> and its plan, or keeps the current one when none was found.</summary>
    /// <remarks>The previous plan is released here: its steps' settings go back to the state pool once their actuators have been told.</remarks>
    public void OnDonePlanning(IGoal? newGoal)
    {
        _CurrentPlanWorker = default;
        _IsStartedPlanning = false;
        if (newGoal is null)
        {
            if (_CurrentGoal is null)
            {
                MVLog.Inst.Warn("Brain {0} could not find a plan", this);
            }

            return;
        }

        if (IsDestroyed)
        {
            ReleasePlan(newGoal);
            return;
        }

        _IsCalculationDue = false;
        if (_CurrentActionState is { } running)
        {
            running.Actuator.Exit(null);
        }

        var oldGoal = _CurrentGoal;
        _CurrentGoal = newGoal;
        _CurrentActionState = null;
        var goalState = newGoal.GetGoalState();
        NotifySteps(_StartingPlan, goalState, entering: false);

        _AdoptingPlan.Clear();
        var plan = newGoal.GetPlan();
        if (plan is not null)
        {
            foreach (var step in plan)
            {
                _AdoptingPlan.Add(step);
            }
        }

        ReleaseSteps(_StartingPlan, _AdoptingPlan);
        if (oldGoal is not null && !ReferenceEquals(oldGoal, newGoal))
        {
            oldGoal.GetPlan()?.Clear();
        }

        _StartingPlan.Clear();
        (_StartingPlan, _AdoptingPlan) = (_AdoptingPlan, _StartingPlan);
        ClearPlanValues();
        NotifySteps(_StartingPlan, goalState, entering: true);
        newGoal.Run(_OnGoalEnd);
        PushAction();
    }

    /// <summary>A step reports done: the next step starts if it is the running one.</summary>
    public void WarnActionEnd(IActuator actuator)
    {
        if (_CurrentActionState is { } running && ReferenceEquals(running.Actuator, actuator))
        {
            PushAction();
        }
    }

    /// <summary>A step reports failure: a new calculation is forced, which avoids the goal when failures black-list it.</summary>
    public void WarnActionFailure(IActuator actuator)
    {
        if (_CurrentActionState is { } running && !ReferenceEquals(running.Actuator, actuator))
        {
            MVLog.Inst.Log("Action {0} warned for failure but is not current action.", actuator);
            return;
        }

        if (IsBlackListGoalOnFailure && _CurrentGoal is not null)
        {
            _GoalBlackList[_CurrentGoal] = Now + _CurrentGoal.GetErrorDelay();
            _IsPossibleGoalsDirty = true;
            _PendingBlackListGoal = _CurrentGoal;
        }

        CalculateNewGoal(true);
    }

    /// <summary>A goal announces it could now be pursued; a more important one interrupts the plan, at once or when the running step ends.</summary>
    public void WarnPossibleGoal(IGoal goal)
    {
        if (_CurrentActionState is { } running)
        {
            if (_CurrentGoal is null || goal.GetPriority() <= _CurrentGoal.GetPriority())
            {
                return;
            }

            if (!running.Actuator.IsInterruptable())
            {
                _IsInterruptOnNextTimeTransition = true;
                running.Actuator.AskForInterruption();
                return;
            }
        }

        CalculateNewGoal(false);
    }

    /// <summary>The current goal reports that it has ended: a new calculation starts.</summary>
    public void WarnGoalEnd(IGoal goal)
    {
        if (ReferenceEquals(goal, _CurrentGoal))
        {
            CalculateNewGoal(false);
            return;
        }

        MVLog.Inst.Warn("[GoapAgent] Goal {0} warned for end but is not current goal.", goal);
    }

    /// <summary>Starts the next step of the current plan, or a new calculation when the plan is exhausted or an interruption waits.</summary>
    protected void PushAction()
    {
        if (!_IsInterruptOnNextTimeTransition)
        {
            var plan = _CurrentGoal?.GetPlan();
            var previous = _CurrentActionState;
            if (plan is not null && plan.Count > 0)
            {
                var step = plan.Dequeue();
                _CurrentActionState = step;
                var next = plan.Count > 0 ? plan.Peek().Actuator : null;
                previous?.Actuator.Exit(step.Actuator);
                step.Actuator.OnExecute(previous?.Actuator, next, step.Settings, _CurrentGoal!.GetGoalState(), _OnActionEnd, _OnActionFailure);
                return;
            }

            if (previous is { } finished)
            {
                finished.Actuator.Exit(finished.Actuator);
                _CurrentActionState = null;
            }
        }

        CalculateNewGoal(false);
    }

    private static void NotifySteps(List<ActuatorState> steps, IPrecondition goalState, bool entering)
    {
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            var previous = i > 0 ? steps[i - 1].Actuator : null;
            var next = i + 1 < steps.Count ? steps[i + 1].Actuator : null;
            if (entering)
            {
                step.Actuator.OnEnter(previous, next, step.Settings, goalState);
            }
            else
            {
                step.Actuator.OnExit(previous, next, step.Settings, goalState);
            }
        }
    }

    /// <summary>Returns the settings of <paramref name="steps"/> to the pool, except those <paramref name="keep"/> still uses.</summary>
    private static void ReleaseSteps(List<ActuatorState> steps, List<ActuatorState>? keep)
    {
        foreach (var step in steps)
        {
            if (step.Settings is null || (keep is not null && keep.Exists(k => ReferenceEquals(k.Settings, step.Settings))))
            {
                continue;
            }

            step.Recycle();
        }
    }

    private static void ReleasePlan(IGoal goal)
    {
        var plan = goal.GetPlan();
        if (plan is null)
        {
            return;
        }

        foreach (var step in plan)
        {
            step.Recycle();
        }

        plan.Clear();
    }
}
