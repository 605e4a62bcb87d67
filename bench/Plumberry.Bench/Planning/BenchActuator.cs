/*
 * Stands in for an actuator when only planning is measured, answering the planner from stored
 * values. Needs and Gives fill the preconditions and effects during setup; the query methods then
 * return those same objects whatever stack they receive. The execution callbacks do nothing.
 */
using Morvane;

namespace Plumberry.Bench.Planning;

/// <summary>A plain actuator with fixed preconditions, effects and cost: the planner's queries without any component around them.</summary>
public sealed class BenchActuator : IFixedActuator
{
    private readonly IPrecondition _precondition = Precondition.Instantiate(null);
    private readonly IPrecondition _effects = Precondition.Instantiate(null);
    /// <summary>
    /// One settings state with no keys set here, kept in an array so that GetSettings creates
    /// nothing per call.
    /// </summary>
    private readonly IPrecondition[] _settings = { Precondition.Instantiate(null) };
    private readonly float _cost;

    public BenchActuator(string name, float cost)
    {
        Name = name;
        _cost = cost;
    }

    public string Name { get; set; }

    public IPrecondition Preconditions => _precondition;

    public IPrecondition Effects => _effects;

    public float Cost => _cost;

    /// <summary>
    /// Changes this actuator and returns it, so calls chain: new BenchActuator("a",
    /// 1).Needs("x").Gives("y") requires x to be true and makes y true.
    /// </summary>
    public BenchActuator Needs(string key)
    {
        _precondition.Set(key, true);
        return this;
    }

    public BenchActuator Gives(string key)
    {
        _effects.Set(key, true);
        return this;
    }

    public IReadOnlyList<IPrecondition> GetSettings(ActuatorStack stack) => _settings;

    public bool IsActive() => true;

    public bool IsInterruptable() => false;

    public void AskForInterruption()
    {
    }

    public IPrecondition GetPrecondition(ActuatorStack stack) => _precondition;

    public IPrecondition GetEffects(ActuatorStack stack) => _effects;

    public bool CheckProceduralCondition(ActuatorStack stack) => true;

    /// <summary>
    /// The constructor's cost, independent of the stack, so a plan's cost doesn't vary with the
    /// state reached.
    /// </summary>
    public float GetCost(ActuatorStack stack) => _cost;

    public void Precalculate(ActuatorStack stack)
    {
    }

    public string ToString(ActuatorStack stack) => Name;

    public void OnEnter(IActuator? previousAction, IActuator? nextAction, IPrecondition? settings, IPrecondition goalState)
    {
    }

    public void OnExit(IActuator? previousAction, IActuator? nextAction, IPrecondition? settings, IPrecondition goalState)
    {
    }

    public void Exit(IActuator? next)
    {
    }

    /// <summary>
    /// Invokes neither callback, so an executed action would never report done or failed.
    /// </summary>
    public void OnExecute(IActuator? previous, IActuator? next, IPrecondition? settings, IPrecondition goalState, Action<IActuator> onEvtDone, Action<IActuator> onEvtFail)
    {
    }

    public override string ToString() => Name;
}
