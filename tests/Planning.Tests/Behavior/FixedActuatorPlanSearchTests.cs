namespace Plumberry.Planning.Tests.Behavior;

/// <summary>Every search rule again, with actuators declared fixed: the search then works from its digests of their answers.</summary>
public sealed class FixedActuatorPlanSearchTests : PlanSearchTests
{
    public FixedActuatorPlanSearchTests()
        : base(fixedActuators: true)
    {
    }
}
