using GameMain.ECS;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>The decision loop of a computer-controlled combat actor: at a fixed interval it plans for the first goal
/// that yields a plan and performs the plan's first action, moving into range first when the action asks.</summary>
/// <remarks>
/// The interval follows the game context's "Diffcult": <see cref="THINK_HARD_MODE_INTERVER"/> when it is true,
/// <see cref="THINK_EASY_MODE_INTERVER"/> when false. Planning resets every action first, so each think in effect
/// re-plans and performs the first action of the new plan. The agent thinks only while <c>Property.IsRunning</c> is
/// set. Its stack machine (idle, move-to, perform) runs only when someone outside updates it.
/// </remarks>
public class FPSAgent : EntityComponent, IAgent
{
    /// <summary>Seconds between two thinks in the hard mode.</summary>
    public const float THINK_HARD_MODE_INTERVER = 0.5f;

    /// <summary>Seconds between two thinks in the easy mode.</summary>
    public const float THINK_EASY_MODE_INTERVER = 1.5f;

    /// <summary>The engine log line of a perform step that found an empty plan.</summary>
    public const string DoneActionsLine = "<color=red>Done actions</color>";

    /// <summary>Type name of the last performed action; empty at start.</summary>
    public string RunningAction = string.Empty;

    /// <summary>Type name of the plan's first action at the last think; empty at start.</summary>
    public string CurrentPeekAction = string.Empty;

    /// <summary>Set by each performed action to its target transform.</summary>
    public Transform? AimTransform;

    /// <summary>Entries <see cref="ListActionHistory"/> keeps; older ones are dropped so a long game neither grows nor allocates.</summary>
    public const int MaxActionHistory = 64;

    /// <summary>Type names of the performed actions, oldest first; the last <see cref="MaxActionHistory"/> of them.</summary>
    public List<string> ListActionHistory = new(MaxActionHistory);

    private HashSet<FPSAction> _AvailableActions = new();
    private Queue<FPSAction> _CurrentActions = new();
    private IGoap? _DataProvider;
    private StateHandler? _IdleState;
    private StateHandler? _MoveToState;
    private StateHandler? _PerformActionState;
    private FPSPlanner _Planner = new();
    private FPSFsm _StateMachine = new();
    private float _ThinkingInterval = 1f;
    private float _CurrentTime;
    private VariableOnValueChanged? _onDifficultyChanged;

    /// <summary>Seconds between two thinks.</summary>
    public float ThinkingInterval => _ThinkingInterval;

    /// <summary>The current plan; its first action is the next to perform.</summary>
    public IReadOnlyCollection<FPSAction> CurrentActions => _CurrentActions;

    /// <summary>Every action component of the actor.</summary>
    public IReadOnlyCollection<FPSAction> AvailableActions => _AvailableActions;

    /// <summary>The actor this agent plans for; null when the scene object has none.</summary>
    public IGoap? DataProvider => _DataProvider;

    public FPSPlanner Planner => _Planner;

    public FPSFsm StateMachine => _StateMachine;

    /// <summary>The idle handler of <see cref="StateMachine"/> (plans and moves on to perform).</summary>
    public StateHandler? IdleState => _IdleState;

    /// <summary>The move-to handler of <see cref="StateMachine"/>.</summary>
    public StateHandler? MoveToState => _MoveToState;

    /// <summary>The perform handler of <see cref="StateMachine"/>.</summary>
    public StateHandler? PerformActionState => _PerformActionState;

    public override void Load()
    {
        base.Load();
        _StateMachine = new FPSFsm();
        _AvailableActions = new HashSet<FPSAction>();
        _CurrentActions = new Queue<FPSAction>();
        _Planner = new FPSPlanner();

        _DataProvider = CombatComponents.First<IGoap>(SceneObject);
        if (_DataProvider != null)
        {
            _DataProvider.Agent = this;
        }
        else
        {
            ScriptLog.Inst.Error("FPSAgent on {0} finds no actor (IGoap) and will not think", SceneObject.Name);
        }

        _IdleState = _Think;
        _MoveToState = _MoveTo;
        _PerformActionState = _PerformAction;
        _StateMachine.PushState(_IdleState);

        Call(EEVT.OnCrossFade, "Idle");

        foreach (var action in CombatComponents.All<FPSAction>(SceneObject))
        {
            action.InitAction();
            AddAction(action);
        }

        foreach (var sensor in CombatComponents.All<IFPSSensor>(SceneObject))
        {
            sensor.InitSensor();
        }

        _CurrentTime = Now;
    }

    public void AddAction(FPSAction action) => _AvailableActions.Add(action);

    public FPSAction? GetAction(Type type)
    {
        foreach (var action in _AvailableActions)
        {
            if (action.GetType() == type)
            {
                return action;
            }
        }

        return null;
    }

    public void RemoveAction(FPSAction action) => _AvailableActions.Remove(action);

    public void AbortFsm()
    {
        _StateMachine.ClearState();
        if (_IdleState != null)
        {
            _StateMachine.PushState(_IdleState);
        }
    }

    /// <summary>Called by each action when it performs: appends its type name to the history (dropping the oldest when full) and makes it the running one.</summary>
    public void RecordAction(Type type)
    {
        if (ListActionHistory.Count >= MaxActionHistory)
        {
            ListActionHistory.RemoveAt(0);
        }

        ListActionHistory.Add(type.Name);
        RunningAction = type.Name;
    }

    /// <summary>One think: plan for the first goal that yields a plan and perform its first action.</summary>
    /// <remarks>No goal can be planned: the previous plan stays and nothing is performed.</remarks>
    public void _Think2(SceneObject agent)
    {
        if (_DataProvider == null || !_PlanFirstGoal(agent, out var plan))
        {
            return;
        }

        _CurrentActions = plan;
        if (plan.Count == 0)
        {
            return;
        }

        var first = plan.Peek();
        CurrentPeekAction = first.GetType().Name;
        if (first.IsHadDone())
        {
            plan.Dequeue();
        }

        if (plan.Count == 0)
        {
            return;
        }

        var next = plan.Peek();
        var blackBoard = _DataProvider.GetBlackBoard();
        if (next.RequireInRange())
        {
            _DataProvider.MoveAgent(next, agent, blackBoard);
        }

        if (!next.RequireInRange() || next.IsInRange())
        {
            next.Perform(agent, blackBoard);
        }
    }

    /// <summary>Binds the think interval to the game context's "Diffcult", declaring it (false) when it is missing.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        var context = GameContext.Inst;
        var difficult = context.GP(GCP.Diffcult) ?? context.AP(GCP.Diffcult, false);
        _onDifficultyChanged = OnDifficultyChanged;
        context.BindProperty(GCP.Diffcult, _onDifficultyChanged);
        _ThinkingInterval = IntervalFor(difficult.Value);
    }

    protected override void OnFrame()
    {
        if (!Property.IsRunning)
        {
            return;
        }

        var now = Now;
        if (now > _CurrentTime + _ThinkingInterval)
        {
            _CurrentTime = now;
            _Think2(SceneObject);
        }
    }

    protected override void OnDestroyed()
    {
        if (_onDifficultyChanged != null)
        {
            GameContext.Inst.UnbindProperty(GCP.Diffcult, _onDifficultyChanged);
            _onDifficultyChanged = null;
        }

        base.OnDestroyed();
    }

    private static float Now => (float)EngineTime.Time;

    private static float IntervalFor(object? difficult) => difficult is true ? THINK_HARD_MODE_INTERVER : THINK_EASY_MODE_INTERVER;

    private void OnDifficultyChanged(string vId, object? oldValue, object? newValue) => _ThinkingInterval = IntervalFor(newValue);

    private bool _PlanFirstGoal(SceneObject agent, out Queue<FPSAction> plan)
    {
        var provider = _DataProvider!;
        var world = provider.GetWorldState();
        var goals = provider.CreateGoalState();
        foreach (var goal in goals)
        {
            var found = _Planner.MakePlan(agent, _AvailableActions, world, goal, provider);
            if (found != null)
            {
                plan = found;
                return true;
            }
        }

        plan = _CurrentActions;
        return false;
    }

    private void _Think(FPSFsm fsm, SceneObject agent)
    {
        if (_DataProvider != null && _PlanFirstGoal(agent, out var plan))
        {
            _CurrentActions = plan;
            fsm.PopState();
            fsm.PushState(_PerformActionState!);
            return;
        }

        fsm.PopState();
        fsm.PushState(_IdleState!);
    }

    private void _MoveTo(FPSFsm fsm, SceneObject agent)
    {
        if (_DataProvider == null || _CurrentActions.Count == 0)
        {
            fsm.PopState();
            return;
        }

        var next = _CurrentActions.Peek();
        if (_DataProvider.MoveAgent(next, agent, _DataProvider.GetBlackBoard()))
        {
            fsm.PopState();
        }
    }

    private void _PerformAction(FPSFsm fsm, SceneObject agent)
    {
        if (_CurrentActions.Count > 0)
        {
            if (_CurrentActions.Peek().IsHadDone())
            {
                _CurrentActions.Dequeue();
            }

            if (_CurrentActions.Count > 0 && _DataProvider != null)
            {
                var action = _CurrentActions.Peek();
                if (action.RequireInRange() && !action.IsInRange())
                {
                    Call(EEVT.OnCrossFade, "Run_1");
                    fsm.PushState(_MoveToState!);
                    return;
                }

                if (action.Perform(agent, _DataProvider.GetBlackBoard()))
                {
                    return;
                }
            }
        }
        else
        {
            EngineLog.Info(DoneActionsLine);
        }

        fsm.PopState();
        fsm.PushState(_IdleState!);
    }
}
