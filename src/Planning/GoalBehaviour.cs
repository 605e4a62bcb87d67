using System.Text;
using GameMain.ECS;

namespace Morvane;

/// <summary>Base of an agent's goals: a goal state that subclasses fill, a priority and the plan the planner found.</summary>
public class GoalBehaviour : EntityComponent, IGoal
{
    /// <summary>Whether the goal may be pursued; also the answer of <see cref="IsGoalPossible"/>.</summary>
    public bool IsWarnPossibleGoal = true;

    /// <summary>Larger is more important.</summary>
    public int Priority = 1;

    /// <summary>Seconds of game time the goal is black-listed after a failure.</summary>
    public float ErrorDelay = 0.5f;

    protected IPrecondition _Goal = Precondition.Instantiate(null);
    protected IPlanner? _Planner;
    protected volatile Queue<ActuatorState>? _Plan;

    private NamedText? _Text;

    public new string Name { get; set; } = string.Empty;

    /// <summary>"Plan('step', 'step', ...)" with each step's actuator.</summary>
    public static string PlanToString(IEnumerable<ActuatorState>? plan)
    {
        var text = new StringBuilder("Plan(");
        if (plan is not null)
        {
            var steps = plan.ToList();
            for (var i = 0; i < steps.Count; i++)
            {
                text.AppendFormat("'{0}'{1}", steps[i].Actuator, i < steps.Count - 1 ? ", " : string.Empty);
            }
        }

        return text.Append(')').ToString();
    }

    /// <summary>Starts pursuing the goal; the base does nothing, subclasses call <paramref name="callback"/> when the goal has ended.</summary>
    public virtual void Run(Action<IGoal> callback)
    {
    }

    public virtual Queue<ActuatorState>? GetPlan() => _Plan;

    public virtual void Precalcuation(IPlanner planner)
    {
        _Planner = planner;
    }

    public virtual bool IsGoalPossible() => IsWarnPossibleGoal;

    public virtual IPrecondition GetGoalState() => _Goal;

    public virtual float GetPriority() => Priority;

    public virtual void SetPlan(Queue<ActuatorState>? plan)
    {
        _Plan = plan;
    }

    public virtual float GetErrorDelay() => ErrorDelay;

    public override string ToString()
    {
        return NamedText.Of(ref _Text, "FPS Goal('{0}')", Name);
    }

    protected override void OnDestroyed()
    {
        _Goal.Recycle();
        base.OnDestroyed();
    }
}
