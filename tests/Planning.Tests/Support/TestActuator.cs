/*
 * Lets a test play the part of an action's execution. Each protocol call adds a line to the
 * journal, and the action stays open until the test calls Finish or Fail. Either needs an earlier
 * OnExecute, which receives the callbacks.
 */
using Morvane;

namespace Plumberry.Planning.Tests.Support;

/// <summary>An actuator component that records every protocol call in a shared journal and reports done or failure when told.</summary>
public class TestActuator : ActuatorComponent
{
    /// <summary>
    /// A private list by default; PlanningWorld replaces it with its shared one to keep calls of
    /// several actuators in order.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public IActuator? Previous => _PreviousAction;

    public IActuator? Next => _NextAction;

    public IPrecondition OwnSettings => _Settings;

    public TestActuator Needs(string key, object? value)
    {
        _Precondition.Set(key, value);
        return this;
    }

    public TestActuator Gives(string key, object? value)
    {
        _Effects.Set(key, value);
        return this;
    }

    /// <summary>
    /// Throws a NullReferenceException when no done callback has been set.
    /// </summary>
    public void Finish() => _DoneCallback!(this);

    public void Fail() => _FailCallback!(this);

    public override void OnEnter(IActuator? previousAction, IActuator? nextAction, IPrecondition? settings, IPrecondition goalState)
    {
        Journal.Add($"{Name}.OnEnter({NameOf(previousAction)},{NameOf(nextAction)})");
    }

    public override void OnExit(IActuator? previousAction, IActuator? nextAction, IPrecondition? settings, IPrecondition goalState)
    {
        Journal.Add($"{Name}.OnExit({NameOf(previousAction)},{NameOf(nextAction)})");
    }

    public override void Exit(IActuator? next)
    {
        Journal.Add($"{Name}.Exit({NameOf(next)})");
    }

    public override void OnExecute(IActuator? previous, IActuator? next, IPrecondition? settings, IPrecondition goalState, Action<IActuator> onEvtDone, Action<IActuator> onEvtFail)
    {
        // The base call takes the neighbours and callbacks, so it must stay; without it Finish and
        // Fail would have nothing to invoke.
        base.OnExecute(previous, next, settings, goalState, onEvtDone, onEvtFail);
        Journal.Add($"{Name}.OnExecute({NameOf(previous)},{NameOf(next)})");
    }

    /// <summary>
    /// A missing neighbour becomes "-": Cook run last after Buy logs Cook.OnExecute(Buy,-).
    /// </summary>
    private static string NameOf(IActuator? actuator) => actuator?.Name ?? "-";
}
