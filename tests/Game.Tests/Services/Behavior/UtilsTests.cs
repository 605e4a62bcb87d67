/*
 * Checks the shuffle for arrays and lists and the helper that adds a component only when it is
 * missing. The shuffle draws from the global EngineRandom, so tests that depend on its outcome
 * seed it first.
 */
using Plumberry.Engine.Core;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Game.Tests.Services.Behavior;

public class UtilsTests : HostFixture
{
    private sealed class Marker : Behaviour
    {
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ShufflingNothingOrOneElementChangesNothing(int length)
    {
        var items = Enumerable.Range(7, length).ToArray();

        Utils.Shuffle(items);

        Assert.Equal(Enumerable.Range(7, length), items);
    }

    [Fact]
    public void ShuffleKeepsTheElementsAndFollowsTheSeed()
    {
        EngineRandom.Seed(5);
        var first = Enumerable.Range(0, 20).ToList();
        Utils.Shuffle(first);
        // Seeding again restarts the sequence, so the array must end up in the same order as the
        // list.
        EngineRandom.Seed(5);
        var second = Enumerable.Range(0, 20).ToArray();
        Utils.Shuffle(second);

        Assert.Equal(Enumerable.Range(0, 20), first.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void ShuffleReachesEveryOrderOfThreeAboutEquallyOften()
    {
        EngineRandom.Seed(1);
        var counts = new Dictionary<string, int>();
        for (var run = 0; run < 6000; run++)
        {
            var items = new[] { 'a', 'b', 'c' };
            Utils.Shuffle(items);
            var key = new string(items);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        Assert.Equal(6, counts.Count);
        // 6000 runs over 6 orders average 1000 each. The seed is fixed, so the counts repeat from
        // run to run and the margin of 150 cannot fail by chance.
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void AddMissingComponentAddsOnlyWhenAbsent()
    {
        var obj = new SceneObject("holder");

        var added = Utils.AddMissingComponent<Marker>(obj);
        var again = Utils.AddMissingComponent<Marker>(obj);

        Assert.Same(added, again);
        Assert.Single(obj.Components);
    }
}
