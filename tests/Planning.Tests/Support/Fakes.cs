/*
 * Supplies in-memory brains, goals, actuators and a planner, so that planning can be tested
 * without scene objects or frames. A test fills the Goals and Actions of a FakeBrain, and the
 * planner reads those lists and queries the actuators for preconditions, effects and cost.
 * Execution callbacks are empty, so a plan can be found but not carried out. The fakes hand out
 * their own live states and lists, so later changes by a test are seen by the next query.
 */
using Morvane;

namespace Plumberry.Planning.Tests.Support;

/// <summary>A memory that is just a pooled world state.</summary>
public sealed class FakeMemory : IMemory
{
    /// <summary>
    /// Taken from the pool once per memory and not recycled here, so it counts as outstanding; take
    /// pool baselines after building the fakes.
    /// </summary>
    public IPrecondition State { get; } = Precondition.Instantiate(null);

    public IPrecondition GetWorldState() => State;
}

/// <summary>A plain brain for planner tests: fixed goal and actuator lists, no plan execution.</summary>
public sealed class FakeBrain : IBrain
{
    public FakeBrain(string name = "Fake")
    {
        Name = name;
    }

    public string Name { get; set; }

    public FakeMemory Memory { get; } = new();

    public List<IGoal> Goals { get; } = new();

    public List<IActuator> Actions { get; } = new();

    public IPrecondition World => Memory.State;

    /// <summary>
    /// No goal is ever current and the starting plan is empty, so planning for this brain starts
    /// from nothing.
    /// </summary>
    public IGoal? GetCurrentGoal() => null;

    public IMemory GetMemory() => Memory;

    public bool IsActive() => true;

    public IReadOnlyList<ActuatorState> GetStartingPlan() => Array.Empty<ActuatorState>();

    /// <summary>
    /// Plan values are not stored: SetPlanValue drops them, so this gives the type's default for
    /// any key, such as 0 for int.
    /// </summary>
    public T? GetPlanValue<T>(string key) => default;

    public void SetPlanValue<T>(string key, T value)
    {
    }

    public bool IsHasPlanValue(string key) => false;

    /// <summary>
    /// Returns the live list, so goals added after the brain was built are included.
    /// </summary>
    public IReadOnlyList<IGoal> GetGoalsSet() => Goals;

    public IReadOnlyList<IActuator> GetActionsSet() => Actions;

    /// <summary>
    /// A fresh state on each call, unlike the memory's state; whoever asked for it has to recycle
    /// it.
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

    public override string ToString() => "FakeBrain(" + Name + ")";
}

/// <summary>A goal with a fixed state and priority.</summary>
public class FakeGoal : IGoal
{
    public FakeGoal(string name, float priority, params (string Key, object? Value)[] entries)
    {
        Name = name;
        Priority = priority;
        foreach (var (key, value) in entries)
        {
            // Filling the state in the constructor works because property initializers run before
            // the constructor body.
            State.Set(key, value);
        }
    }

    public string Name { get; set; }

    public float Priority { get; set; }

    public bool IsPossible { get; set; } = true;

    public IPrecondition State { get; } = Precondition.Instantiate(null);

    public Queue<ActuatorState>? Plan { get; private set; }

    /// <summary>
    /// Counts the planner's calls, so that a test can check how often a goal was prepared.
    /// </summary>
    public int PrecalcuationCount { get; private set; }

    /// <summary>
    /// The callback is not invoked, so code waiting for it will not continue.
    /// </summary>
    public void Run(Action<IGoal> callback)
    {
    }

    public Queue<ActuatorState>? GetPlan() => Plan;

    public void Precalcuation(IPlanner planner) => PrecalcuationCount++;

    public bool IsGoalPossible() => IsPossible;

    public IPrecondition GetGoalState() => State;

    public float GetPriority() => Priority;

    /// <summary>
    /// Stores the queue itself, and null clears the plan; the steps of a replaced plan are not
    /// recycled here.
    /// </summary>
    public void SetPlan(Queue<ActuatorState>? plan) => Plan = plan;

    public float GetErrorDelay() => 0.5f;

    public override string ToString() => Name;
}

/// <summary>An actuator with fixed preconditions, effects and cost; optional extra settings variants and a procedural test.</summary>
public class FakeActuator : IActuator
{
    /// <summary>
    /// One entry per settings choice offered to the search. It starts with one empty state, so a
    /// plain actuator has exactly one way to be used.
    /// </summary>
    private readonly List<IPrecondition> _variants = new();

    public FakeActuator(string name, float cost = 1f)
    {
        Name = name;
        Cost = cost;
        _variants.Add(Precondition.Instantiate(null));
    }

    public string Name { get; set; }

    public float Cost { get; set; }

    public IPrecondition Pre { get; } = Precondition.Instantiate(null);

    public IPrecondition Eff { get; } = Precondition.Instantiate(null);

    /// <summary>
    /// Accepts by default; a test replaces it to reject some stacks, and its result is what
    /// CheckProceduralCondition returns.
    /// </summary>
    public Func<ActuatorStack, bool> Procedural { get; set; } = _ => true;

    public int PrecalculateCount { get; private set; }

    /// <summary>Called with the query's name at the start of every planning query; a test may throw from it.</summary>
    public Action<string> OnQuery { get; set; } = _ => { };

    /// <summary>
    /// Returns the actuator itself so that calls can be chained, as in Needs("food",
    /// true).Gives("meal", true).
    /// </summary>
    public FakeActuator Needs(string key, object? value)
    {
        Pre.Set(key, value);
        return this;
    }

    public FakeActuator Gives(string key, object? value)
    {
        Eff.Set(key, value);
        return this;
    }

    /// <summary>Replaces the single default variant by variants each holding "v" = its label.</summary>
    public FakeActuator WithVariants(params string[] labels)
    {
        // The default must go first, or it would remain as an extra choice without "v".
        // WithVariants("a", "b") leaves two variants, and a call without labels leaves none.
        _variants.Clear();
        foreach (var label in labels)
        {
            var variant = Precondition.Instantiate(null);
            variant.Set("v", label);
            _variants.Add(variant);
        }

        return this;
    }

    /// <summary>
    /// Does not call OnQuery, so a test cannot make this query throw that way.
    /// </summary>
    public IReadOnlyList<IPrecondition> GetSettings(ActuatorStack stack) => _variants;

    public bool IsActive() => true;

    public bool IsInterruptable() => false;

    public void AskForInterruption()
    {
    }

    public IPrecondition GetPrecondition(ActuatorStack stack)
    {
        // The hook runs before the result is returned, so an exception thrown by it reaches the
        // planner in place of an answer.
        OnQuery(nameof(GetPrecondition));
        // The same instance is returned for every stack; recycling it would empty the actuator's
        // definition.
        return Pre;
    }

    public IPrecondition GetEffects(ActuatorStack stack)
    {
        OnQuery(nameof(GetEffects));
        return Eff;
    }

    public bool CheckProceduralCondition(ActuatorStack stack)
    {
        OnQuery(nameof(CheckProceduralCondition));
        return Procedural(stack);
    }

    public float GetCost(ActuatorStack stack)
    {
        OnQuery(nameof(GetCost));
        return Cost;
    }

    public void Precalculate(ActuatorStack stack)
    {
        OnQuery(nameof(Precalculate));
        // Reached only when OnQuery did not throw, so failed calls are not counted.
        PrecalculateCount++;
    }

    public string ToString(ActuatorStack stack) => "Action('" + Name + "')";

    public void OnEnter(IActuator? previousAction, IActuator? nextAction, IPrecondition? settings, IPrecondition goalState)
    {
    }

    public void OnExit(IActuator? previousAction, IActuator? nextAction, IPrecondition? settings, IPrecondition goalState)
    {
    }

    public void Exit(IActuator? next)
    {
    }

    public void OnExecute(IActuator? previous, IActuator? next, IPrecondition? settings, IPrecondition goalState, Action<IActuator> onEvtDone, Action<IActuator> onEvtFail)
    {
    }

    public override string ToString() => Name;
}

/// <summary>The same actuator, declared fixed: a search asks it once at its root and works from what it answered.</summary>
public sealed class FixedFakeActuator : FakeActuator, IFixedActuator
{
    /// <summary>
    /// Behaviour is inherited unchanged and only the added interface differs, so the same setup can
    /// be run both ways and compared.
    /// </summary>
    public FixedFakeActuator(string name, float cost = 1f)
        : base(name, cost)
    {
    }
}

/// <summary>A planner stand-in that only answers which brain is being planned for, so nodes and searches can be driven directly.</summary>
public sealed class FakePlanner : IPlanner
{
    private readonly IBrain _brain;

    public FakePlanner(IBrain brain)
    {
        _brain = brain;
    }

    /// <summary>
    /// Neither plans nor invokes the callback; searches driven with this planner are run by the
    /// test itself.
    /// </summary>
    public IGoal? Plan(IBrain brain, IGoal? blackListGoal, Queue<ActuatorState>? currentPlan, Action<IGoal?>? callback) => null;

    public IGoal? GetCurrentGoal() => null;

    public IBrain? GetCurrentBrain() => _brain;

    public bool IsPlanning() => false;

    /// <summary>
    /// Builds default settings on each call, so changing a returned object does not affect later
    /// calls.
    /// </summary>
    public PlannerSetting GetSettings() => new();
}
