using Morvane;

namespace Plumberry.Planning.Tests.Support;

/// <summary>A goal that hands the planner one spare queue and counts how often it was taken.</summary>
public sealed class SpareQueueGoal : FakeGoal, IPlanQueueSource
{
    public SpareQueueGoal(string name, float priority, params (string Key, object? Value)[] entries)
        : base(name, priority, entries)
    {
    }

    public Queue<ActuatorState> Spare { get; } = new();

    public int Taken { get; private set; }

    public Queue<ActuatorState>? TakeSpareQueue()
    {
        Taken++;
        return Spare;
    }
}
