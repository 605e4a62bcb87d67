using Morvane;
using Plumberry.Engine.Scene;

namespace Plumberry.Planning.Tests.Support;

/// <summary>An agent on one scene object: memory first, then whatever a test adds, then the brain.</summary>
public sealed class AgentBuilder
{
    private readonly PlanningWorld _world;

    public AgentBuilder(PlanningWorld world, string name = "Agent")
    {
        _world = world;
        Object = world.Agent(name);
        Memory = Object.AddComponent<MemoryComponent>();
    }

    public SceneObject Object { get; }

    public MemoryComponent Memory { get; }

    public IPrecondition World => Memory.GetWorldState();

    public TestActuator Actuator(string name) => _world.Actuator(Object, name);

    public TestGoal Goal(string name, int priority) => _world.Goal(Object, name, priority);

    /// <summary>Adds the brain; it gathers the components on its first frame.</summary>
    public BrainBehaviour Brain(Action<BrainBehaviour>? configure = null)
    {
        var brain = Object.AddComponent<BrainBehaviour>();
        configure?.Invoke(brain);
        return brain;
    }
}
