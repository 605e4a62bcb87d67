using Scripts;

namespace Plumberry.Game.Tests.Combat.Ai.Api;

public sealed class FPSNodeTests
{
    [Theory]
    [InlineData(2f, 2f, 3f, 2f, false)] // weights 2 and 3 at equal cost: only the heavier one is better, 3/2 − 1 ≥ 0
    [InlineData(3f, 2f, 2f, 2f, true)]
    [InlineData(2f, 2f, 3f, 1f, false)] // less weight for more cost loses outright
    [InlineData(3f, 1f, 2f, 2f, true)] // more weight for less cost wins outright
    [InlineData(2f, 2f, 2f, 2f, true)] // equal leaves: the one asking wins
    [InlineData(4f, 3f, 2f, 1f, false)] // twice the weight for three times the cost
    [InlineData(4f, 2f, 2f, 1f, true)] // twice the weight for twice the cost
    [InlineData(1f, 0f, 2f, 0f, false)] // both free: weight decides
    [InlineData(2f, 0f, 1f, 0f, true)]
    [InlineData(0f, 1f, 0f, 2f, true)] // both worthless: cost decides
    [InlineData(0f, 2f, 0f, 1f, false)]
    [InlineData(2f, 1f, 1f, 0f, false)] // the other is free and has weight
    [InlineData(1f, 2f, 0f, 1f, true)] // the other is worthless
    [InlineData(-1f, 1f, -2f, 1f, false)] // a negative product of the other's weight and cost: still the ratio rule, −1/−2 − 1 ≥ 1/1 − 1 is false
    public void BetterThen_weighs_relative_gain_in_weight_against_relative_gain_in_cost(float w, float c, float otherW, float otherC, bool expected)
    {
        var node = Node(w, c);
        var other = Node(otherW, otherC);

        Assert.Equal(expected, node.BetterThen(other));
    }

    [Fact]
    public void A_new_node_takes_the_next_number_and_clearing_keeps_it()
    {
        var first = Node(1, 1);
        var second = Node(1, 1);

        Assert.Equal(first.ID + 1, second.ID);
        second.Clear();
        Assert.Equal(first.ID + 1, second.ID);
        Assert.Null(second.parent);
        Assert.Null(second.action);
        Assert.Empty(second.state);
    }

    private static FPSNode Node(float weight, float cost) => new(null, cost, weight, new AIStringBoolDictionary(), null);
}
