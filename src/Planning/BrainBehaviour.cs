using GameMain.ECS;
using Plumberry.Engine.Timing;

namespace Morvane;

/// <summary>An agent's decision maker: it offers its scene object's goals, actuators and memory to the planner and runs the plan it adopts, step by step.</summary>
/// <remarks>
/// A goal calculation, once started, is sent to <see cref="PlannerMgr.Instance"/> at once (or on a later frame if no
/// manager exists yet) and stays in flight until its result arrives. A calculation refused only because it came too soon
/// (or while another was in flight) is not lost: the brain starts it on the first frame it is allowed to.
/// </remarks>
public partial class BrainBehaviour : EntityComponent, IBrain
{
    /// <summary>Least game time in seconds between two calculations that are not forced.</summary>
    public float CalculationDelay = 0.5f;

    /// <summary>Black-list the current goal for its error delay when one of its actions fails.</summary>
    public bool IsBlackListGoalOnFailure;

    /// <summary>Calculate a goal on the first frame.</summary>
    public bool IsCalculateNewGoalOnStart = true;

    /// <summary>Game time in seconds of the last goal calculation.</summary>
    public float LastCalculationTime = -100f;

    protected readonly List<IGoal> _ListGoals = new();
    protected readonly List<IActuator> _ListActions = new();
    protected IMemory? _Memory;
    protected IGoal? _CurrentGoal;
    protected ActuatorState? _CurrentActionState;
    protected Dictionary<IGoal, float> _GoalBlackList = new();
    protected List<IGoal> _ListPossibleGoals;
    protected bool _IsPossibleGoalsDirty;
    protected List<ActuatorState> _StartingPlan = new();
    protected Dictionary<string, object?> _PlanValues = new();
    protected bool _IsInterruptOnNextTimeTransition;
    protected bool _IsStartedPlanning;
    protected Work _CurrentPlanWorker;

    private readonly Action<IGoal?> _OnDonePlanning;
    private readonly Action<IActuator> _OnActionEnd;
    private readonly Action<IActuator> _OnActionFailure;
    private readonly Action<IGoal> _OnGoalEnd;
    private List<ActuatorState> _AdoptingPlan = new();
    private IGoal? _PendingBlackListGoal;
    private bool _IsCalculationDue;
    private bool _IsMissingManagerWarned;
    private NamedText? _Text;

    public BrainBehaviour()
    {
        _ListPossibleGoals = _ListGoals;
        _OnDonePlanning = OnDonePlanning;
        _OnActionEnd = WarnActionEnd;
        _OnActionFailure = WarnActionFailure;
        _OnGoalEnd = WarnGoalEnd;
    }

    public new string Name { get; set; } = string.Empty;

    private static float Now => (float)EngineTime.Time;

    /// <summary>A calculation has been started and its result has not arrived.</summary>
    public bool IsPlanning() => _IsStartedPlanning && _CurrentPlanWorker.NewGoal is null;

    /// <summary>Starts a goal calculation unless one is in flight or, when not forced, the last one is less than <see cref="CalculationDelay"/> old.</summary>
    /// <returns>Whether a calculation was started.</returns>
    public bool CalculateNewGoal(bool forceStart)
    {
        var now = Now;
        if (IsPlanning() || (!forceStart && now - LastCalculationTime <= CalculationDelay))
        {
            _IsCalculationDue = true;
            _PendingBlackListGoal = null;
            return false;
        }

        LastCalculationTime = now;
        _IsInterruptOnNextTimeTransition = false;
        _IsCalculationDue = false;
        UpdatePossibleGoals();
        _IsStartedPlanning = true;
        SubmitPlanning();
        return true;
    }

    /// <summary>Rebuilds the goals offered to the planner, lifting black-list entries whose time has passed.</summary>
    public void UpdatePossibleGoals()
    {
        _IsPossibleGoalsDirty = false;
        if (_GoalBlackList.Count == 0)
        {
            _ListPossibleGoals = _ListGoals;
            return;
        }

        var now = Now;
        var possible = new List<IGoal>(_ListGoals.Count);
        foreach (var goal in _ListGoals)
        {
            if (!_GoalBlackList.TryGetValue(goal, out var until))
            {
                possible.Add(goal);
            }
            else if (until < now)
            {
                _GoalBlackList.Remove(goal);
                possible.Add(goal);
            }
        }

        _ListPossibleGoals = possible;
    }

    /// <summary>Whether <paramref name="goal"/> is excluded from planning, and until which game time in seconds.</summary>
    public bool IsBlackListed(IGoal goal, out float until) => _GoalBlackList.TryGetValue(goal, out until);

    public IGoal? GetCurrentGoal() => _CurrentGoal;

    /// <summary>The step being executed, if any.</summary>
    public ActuatorState? GetCurrentActionState() => _CurrentActionState;

    public IMemory GetMemory() => _Memory!;

    public bool IsActive() => IsActiveAndEnabled;

    public IReadOnlyList<ActuatorState> GetStartingPlan() => _StartingPlan;

    public T? GetPlanValue<T>(string key)
    {
        var value = _PlanValues[key];
        return value is null ? default : (T)value;
    }

    public void SetPlanValue<T>(string key, T value)
    {
        _PlanValues[key] = value;
    }

    public bool IsHasPlanValue(string key) => _PlanValues.ContainsKey(key);

    public void ClearPlanValues()
    {
        _PlanValues ??= new Dictionary<string, object?>();
        _PlanValues.Clear();
    }

    public IReadOnlyList<IGoal> GetGoalsSet()
    {
        if (_IsPossibleGoalsDirty)
        {
            UpdatePossibleGoals();
        }

        return _ListPossibleGoals;
    }

    public IReadOnlyList<IActuator> GetActionsSet() => _ListActions;

    public IPrecondition InstantiateNewState() => Precondition.Instantiate(null);

    public override string ToString() => NamedText.Of(ref _Text, "FPSBrain ('{0}')", Name);

    protected override void OnCreate()
    {
        base.OnCreate();
        Name = GetType().Name;
        LastCalculationTime = -100f;
        _GoalBlackList = new Dictionary<IGoal, float>();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _ListGoals.Clear();
        SceneObject.GetComponents(_ListGoals);
        _ListActions.Clear();
        SceneObject.GetComponents(_ListActions);
        _Memory = SceneObject.GetComponent<IMemory>();
        if (_Memory is null)
        {
            MVLog.Inst.Error("Brain {0} has no memory component; it cannot plan.", this);
            return;
        }

        _IsPossibleGoalsDirty = true;
        if (IsCalculateNewGoalOnStart)
        {
            CalculateNewGoal(true);
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_IsStartedPlanning && _CurrentPlanWorker.Brain is null)
        {
            SubmitPlanning();
        }
        else if (_IsCalculationDue && !IsPlanning())
        {
            CalculateNewGoal(false);
        }
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (_CurrentActionState is { } running)
        {
            running.Actuator.Exit(null);
            _CurrentGoal = null;
            _CurrentActionState = null;
        }
    }

    protected override void OnDestroyed()
    {
        _CurrentGoal?.GetPlan()?.Clear();
        ReleaseSteps(_StartingPlan, null);
        _StartingPlan.Clear();
        base.OnDestroyed();
    }

    /// <summary>Sends the started calculation to the planner manager, if there is one.</summary>
    private void SubmitPlanning()
    {
        var manager = PlannerMgr.Instance;
        if (manager is null)
        {
            if (!_IsMissingManagerWarned)
            {
                _IsMissingManagerWarned = true;
                MVLog.Inst.Warn("Brain {0} has no planner manager; its calculation waits for one.", this);
            }

            return;
        }

        _IsMissingManagerWarned = false;
        var blackListGoal = _PendingBlackListGoal;
        _PendingBlackListGoal = null;
        _CurrentPlanWorker = manager.Plan(this, blackListGoal, _CurrentGoal?.GetPlan(), _OnDonePlanning);
    }
}
