/*
 * Checks what the FPSAction base offers every action: its precondition and effect maps, its
 * weight, its target position and the text form of the fact maps. The tests drive a DomainAction
 * directly, without a planner or any frames. The captured log shows which misuse is warned about
 * and which is silent.
 */
using System.Numerics;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Combat.Ai.Support;
using Plumberry.Game.Tests.Services;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Ai.Api;

public sealed class FPSActionTests : HostFixture
{
    /// <summary>
    /// xUnit creates a new instance for each test, so facts added in one do not reach another. As a
    /// field initializer this runs before the HostFixture constructor.
    /// </summary>
    private readonly DomainAction _action = new SceneObject("actor").AddComponent<DomainAction>();

    [Fact]
    public void Adding_a_fact_twice_is_refused_with_a_warning_and_keeps_the_first_value()
    {
        Assert.True(_action.AddPrecondition(AICond.IsLiving, true));
        Assert.True(_action.AddEffect(AICond.IsIdling, true));
        // Drops earlier lines, so the two warnings counted below belong to the refused calls.
        Logged.Clear();

        Assert.False(_action.AddPrecondition(AICond.IsLiving, false));
        Assert.False(_action.AddEffect(AICond.IsIdling, false));

        Assert.True(_action.Preconditions[AICond.IsLiving]);
        Assert.True(_action.Effects[AICond.IsIdling]);
        Assert.Equal(2, Logged.Count(l => l.Type == LogType.Warning));
    }

    [Fact]
    public void Removing_an_absent_fact_is_ignored()
    {
        _action.AddEffect(AICond.IsIdling, true);

        _action.RemoveEffect(AICond.IsCruising);
        _action.RemovePrecondition(AICond.IsCruising);
        _action.RemoveEffect(AICond.IsIdling);

        Assert.Empty(_action.Effects);
        Assert.Empty(Logged);
    }

    /// <summary>
    /// The weight is the return times one minus the risk: 4 at risk 0.25 gives 4 × 0.75 = 3, and
    /// full risk leaves 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.25f, 4f, 3f)]
    [InlineData(1f, 5f, 0f)]
    public void The_weight_is_the_return_discounted_by_the_risk(float risk, float ret, float weight)
    {
        _action.Risk = risk;
        _action.Return = ret;

        Assert.Equal(weight, _action.GetWeight());
    }

    [Fact]
    public void The_target_position_is_the_target_transform_when_there_is_one()
    {
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(1, 2, 3);
        _action.TargetPosition = new Vector3(9, 9, 9);
        Assert.Equal(new Vector3(9, 9, 9), _action.GetTargetPos());

        // The transform wins over the stored position without clearing it first.
        _action.TargetTransform = target.Transform;

        Assert.Equal(new Vector3(1, 2, 3), _action.GetTargetPos());
    }

    [Fact]
    public void The_fact_maps_read_as_key_value_lists()
    {
        var facts = new AIStringBoolDictionary { [AICond.IsLiving] = true, [AICond.IsHasAmmo] = false };
        // Object values print as their type name, hence Single for 18f, and a null value prints as
        // null.
        var values = new AIStringObjectDictionary { ["range"] = 18f, ["none"] = null };

        Assert.Equal("IsLiving=True, IsHasAmmo=False", facts.ToString());
        Assert.Equal("range=Single, none=null", values.ToString());
    }
}
