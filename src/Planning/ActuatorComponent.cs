using System.Text;
using GameMain.ECS;

namespace Morvane;

/// <summary>Base of the actions a brain's plans chain: planning queries over its own states, then one execute/done/fail round per step.</summary>
/// <remarks>
/// The component is enabled only while it executes a step. Its states stay its own: a step's settings are copied
/// into <see cref="_Settings"/>, so a plan can be released without the actuator losing what it runs with.
/// </remarks>
public class ActuatorComponent : EntityComponent, IActuator
{
    /// <summary>Planning cost of the action.</summary>
    public float Cost = 1f;

    protected IPrecondition _Precondition = Precondition.Instantiate(null);
    protected IPrecondition _Effects = Precondition.Instantiate(null);
    protected IPrecondition _Settings = Precondition.Instantiate(null);
    protected Action<IActuator>? _DoneCallback;
    protected Action<IActuator>? _FailCallback;
    protected IActuator? _PreviousAction;
    protected IActuator? _NextAction;
    protected IBrain? _Brain;
    protected bool _IsInterruptWhenPossible;

    private readonly List<IPrecondition> _SettingsList = new(1);

    public new string Name { get; set; } = string.Empty;

    /// <summary>The one settings variant this actuator offers: its own settings state.</summary>
    /// <remarks>The list is reused by every call; callers only read it.</remarks>
    public virtual IReadOnlyList<IPrecondition> GetSettings(ActuatorStack stack)
    {
        if (_SettingsList.Count == 0)
        {
            _SettingsList.Add(_Settings);
        }
        else
        {
            _SettingsList[0] = _Settings;
        }

        return _SettingsList;
    }

    public virtual bool IsActive() => Enabled;

    public virtual bool IsInterruptable() => _IsInterruptWhenPossible;

    public virtual void AskForInterruption()
    {
        _IsInterruptWhenPossible = true;
    }

    public virtual IPrecondition GetPrecondition(ActuatorStack stack) => _Precondition;

    public virtual IPrecondition GetEffects(ActuatorStack stack) => _Effects;

    public virtual bool CheckProceduralCondition(ActuatorStack stack) => true;

    public virtual float GetCost(ActuatorStack stack) => Cost;

    public virtual void Precalculate(ActuatorStack stack)
    {
        _Brain = stack.Brain;
    }

    /// <summary>"Action('name')", followed by " - " and "key='value' ; " per entry when the query's settings hold any.</summary>
    public virtual string ToString(ActuatorStack stack)
    {
        var text = new StringBuilder();
        text.AppendFormat("Action('{0}')", Name);
        var settings = stack.Settings;
        if (settings is not null && settings.Count > 0)
        {
            text.Append(" - ");
            foreach (var entry in settings.DictValues)
            {
                text.AppendFormat("{0}='{1}' ; ", entry.Key, entry.Value);
            }
        }

        return text.ToString();
    }

    public virtual void OnEnter(IActuator? previousAction, IActuator? nextAction, IPrecondition? settings, IPrecondition goalState)
    {
    }

    public virtual void OnExit(IActuator? previousAction, IActuator? nextAction, IPrecondition? settings, IPrecondition goalState)
    {
    }

    public virtual void Exit(IActuator? next)
    {
    }

    /// <summary>Starts the step: enables the component and takes over the step's settings, callables and neighbours.</summary>
    /// <remarks>Subclasses then start their work and must eventually call exactly one of the two callables with themselves.</remarks>
    public virtual void OnExecute(IActuator? previous, IActuator? next, IPrecondition? settings, IPrecondition goalState, Action<IActuator> onEvtDone, Action<IActuator> onEvtFail)
    {
        _IsInterruptWhenPossible = false;
        Enabled = true;
        _Settings.Clear();
        if (settings is not null)
        {
            _Settings.AddFromOther(settings);
        }

        _DoneCallback = onEvtDone;
        _FailCallback = onEvtFail;
        _PreviousAction = previous;
        _NextAction = next;
    }

    public override string ToString() => string.Format("FPS Action('{0}')", Name);

    protected override void OnCreate()
    {
        base.OnCreate();
        Enabled = false;
        Name = GetType().Name;
    }

    protected override void OnDestroyed()
    {
        _Precondition.Recycle();
        _Effects.Recycle();
        _Settings.Recycle();
        base.OnDestroyed();
    }
}
