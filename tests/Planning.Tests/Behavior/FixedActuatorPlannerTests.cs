namespace Plumberry.Planning.Tests.Behavior;

/// <summary>Every planner rule again, with the brain's actuators declared fixed.</summary>
public sealed class FixedActuatorPlannerTests : PlannerTests
{
    public FixedActuatorPlannerTests()
        : base(fixedActuators: true)
    {
    }
}
