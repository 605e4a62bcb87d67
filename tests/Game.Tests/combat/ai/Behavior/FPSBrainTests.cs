/*
 * Checks how the brain ranks its four goals by weight and how its need counters fall over time and
 * turn into weights. Each test starts from a brain on its own object with Init already called.
 * NextGoal returns one reused map, so a caller that keeps it sees later changes.
 */
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Services;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Ai.Behavior;

public sealed class FPSBrainTests : HostFixture
{
    private readonly FPSBrain _brain = new SceneObject("brain").AddComponent<FPSBrain>();

    public FPSBrainTests() => _brain.Init();

    [Fact]
    public void With_the_default_weights_the_goals_come_in_their_fixed_order_each_wanting_true()
    {
        var goals = _brain.NextGoal();

        Assert.Equal(["KeepAlive", "KillEnemy", "OccupiedArea", "DoOtherThing"], goals.Keys);
        Assert.All(goals.Values, Assert.True);
    }

    [Fact]
    public void Goals_are_ordered_by_weight_keeping_the_first_order_among_equals()
    {
        // This turns the weights round, high now 1 and low 3, which brings the last goals to the
        // front, while KeepAlive stays ahead of KillEnemy.
        _brain.Height = 1;
        _brain.Low = 3;

        Assert.Equal(["DoOtherThing", "OccupiedArea", "KeepAlive", "KillEnemy"], _brain.NextGoal().Keys);
    }

    [Fact]
    public void The_goal_list_is_the_same_map_every_time()
    {
        Assert.Same(_brain.NextGoal(), _brain.NextGoal());
        Assert.Equal(4, _brain.NextGoal().Count);
    }

    [Fact]
    public void The_need_counters_fall_by_two_once_ticks_add_up_to_a_second()
    {
        // One host frame gives the engine a frame time of 1/60 s, which every Tick call then adds.
        // After 30 ticks half a second has passed, after 61 the second is full and 100 becomes 98,
        // and 30 more are not enough for another fall.
        Host.RunFrames(1);
        Tick(30);
        Assert.Equal((100, 100), (_brain.Kills, _brain.Occupied));

        Tick(31);
        Assert.Equal((98, 98), (_brain.Kills, _brain.Occupied));

        Tick(30);
        Assert.Equal((98, 98), (_brain.Kills, _brain.Occupied));
    }

    [Theory]
    [InlineData(29, 3)]
    [InlineData(30, 2)]
    [InlineData(59, 2)]
    [InlineData(60, 1)]
    public void A_need_weighs_high_at_29_or_less_normal_below_60_and_low_above(int need, int weight)
    {
        _brain.Kills = need;
        _brain.Occupied = need;

        Assert.Equal(weight, _brain.GetHungerWeight());
        Assert.Equal(weight, _brain.GetMindWeight());
        Assert.Equal(_brain.Normal, _brain.GetOtherWeight());
    }

    private void Tick(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _brain.Tick(null!);
        }
    }
}
