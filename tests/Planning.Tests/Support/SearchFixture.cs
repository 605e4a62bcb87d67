/*
 * Wires a FakeBrain, a FakePlanner and an AStar together so that a test can run one search without
 * a manager or threads. Add the actuators, build a root from the wanted facts, then pass it to
 * Run.
 */
using Morvane;

namespace Plumberry.Planning.Tests.Support;

/// <summary>A brain, a planner stand-in and helpers to run one search directly.</summary>
public sealed class SearchFixture
{
    /// <param name="fixedActuators">Whether <see cref="Add"/> makes actuators declared fixed, which the search asks only once.</param>
    public SearchFixture(bool fixedActuators = false)
    {
        FixedActuators = fixedActuators;
        // Brain is already set here, because property initializers run before the constructor
        // body.
        Planner = new FakePlanner(Brain);
    }

    public bool FixedActuators { get; }

    public FakeBrain Brain { get; } = new();

    public FakePlanner Planner { get; }

    public AStar Search { get; } = new(100);

    public FakeActuator Add(string name, float cost = 1f)
    {
        var actuator = FixedActuators ? new FixedFakeActuator(name, cost) : new FakeActuator(name, cost);
        Brain.Actions.Add(actuator);
        return actuator;
    }

    public INode Root(params (string Key, object? Value)[] goal)
    {
        var state = Precondition.Instantiate(null);
        foreach (var (key, value) in goal)
        {
            state.Set(key, value);
        }

        // The root has no parent, actuator or settings; it holds the wanted facts, from which the
        // search works.
        return Node.Instantiate(Planner, state, null, null, null);
    }

    public INode? Run(INode root, bool earlyExit = false, int maxIterations = 100)
    {
        return Search.Run(root, root.Goal, maxIterations, earlyExit, clearNodes: true, debugPlan: false);
    }

    /// <summary>
    /// Enumerates without dequeuing, so the plan can still be used afterwards.
    /// </summary>
    public static string[] Names(Queue<ActuatorState> plan) => plan.Select(s => s.Actuator.Name).ToArray();
}
