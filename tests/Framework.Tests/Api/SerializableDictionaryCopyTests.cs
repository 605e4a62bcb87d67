/*
 * Checks that CopyFrom makes one SerializableDictionary hold the same pairs as another, in the
 * same slot order, while the two stay independent. The cases vary the target's capacity and
 * comparer, and also cover allocation and a null source.
 */
using Scripts;

namespace Plumberry.Framework.Tests.Api;

public sealed class SerializableDictionaryCopyTests
{
    [Theory]
    [InlineData(0)] // a new map, smaller than the source
    [InlineData(40)] // a map with more room than the source
    public void A_copy_holds_the_same_pairs_in_the_same_slot_order_and_then_goes_its_own_way(int targetCapacity)
    {
        var source = new SerializableDictionary<string, bool> { ["a"] = true, ["b"] = false, ["c"] = true, ["d"] = false };
        source.Remove("b");
        source["e"] = true; // takes b's old slot
        // The stale entry proves that copying replaces the old content instead of merging into it.
        var copy = new SerializableDictionary<string, bool>(targetCapacity) { ["stale"] = true };

        copy.CopyFrom(source);

        Assert.Equal(source.ToArray(), copy.ToArray());
        Assert.Equal(["a", "e", "c", "d"], copy.Keys);
        Assert.False(copy.ContainsKey("stale"));
        // Adding and removing in the copy would show up in the source if the two shared storage.
        copy["f"] = true;
        copy.Remove("a");
        Assert.True(source.ContainsKey("a"));
        Assert.False(source.ContainsKey("f"));
        Assert.True(copy.TryGetValue("e", out var e) && e);
    }

    [Fact]
    public void A_copy_from_a_map_with_another_comparer_keeps_its_own_comparer()
    {
        // The source finds "KEY" but the copy must not, so entries have to be filed by the copy's
        // own comparer, not by hashes from the source's.
        var source = new SerializableDictionary<string, int>(StringComparer.OrdinalIgnoreCase) { ["Key"] = 1 };
        var copy = new SerializableDictionary<string, int> { ["x"] = 2 };

        copy.CopyFrom(source);

        Assert.Equal([new KeyValuePair<string, int>("Key", 1)], copy.ToArray());
        Assert.False(copy.ContainsKey("KEY"));
    }

    [Fact]
    public void Copying_into_a_map_of_the_same_capacity_allocates_nothing()
    {
        var source = new SerializableDictionary<string, bool> { ["a"] = true, ["b"] = false };
        var copy = new SerializableDictionary<string, bool>();
        // This first copy runs before the measurement so that one-time allocations are not
        // counted.
        copy.CopyFrom(source);

        // The counter covers only the current thread, so work on other threads does not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            copy.CopyFrom(source);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_missing_source_is_an_argument_error()
    {
        Assert.Throws<ArgumentNullException>("source", () => new SerializableDictionary<string, bool>().CopyFrom(null!));
    }
}
