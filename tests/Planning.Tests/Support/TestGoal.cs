using Morvane;

namespace Plumberry.Planning.Tests.Support;

/// <summary>A goal component whose state a test fills.</summary>
public class TestGoal : GoalBehaviour
{
    public TestGoal Want(string key, object? value)
    {
        _Goal.Set(key, value);
        return this;
    }

    public Action<IGoal>? RunCallback { get; private set; }

    public override void Run(Action<IGoal> callback)
    {
        RunCallback = callback;
    }
}
