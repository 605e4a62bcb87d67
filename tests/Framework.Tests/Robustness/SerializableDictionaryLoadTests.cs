/*
 * Tests how a serialized dictionary recovers its slots after loading, including from damaged data.
 * Each test takes the map with two free slots, saves its fields, optionally tampers with the saved
 * copy, loads it without a constructor and calls OnAfterLoad, which has to make the lookup usable
 * again. The saver clones arrays, so tampering leaves the source map intact.
 */
using Plumberry.Engine.Logging;
using Plumberry.Framework.Tests.Support;
using Scripts;

namespace Plumberry.Framework.Tests.Robustness;

public class SerializableDictionaryLoadTests : FrameworkTest
{
    private static SerializableDictionary<string, int> WithHoles()
    {
        var map = new SerializableDictionary<string, int>();
        foreach (var key in new[] { "a", "b", "c", "d", "e" })
        {
            map[key] = key[0];
        }

        // The order of removal matters: the slot freed last is reused first, so the next new key
        // takes the slot of "d" and the one after it that of "b".
        map.Remove("b");
        map.Remove("d");
        return map;
    }

    private static SerializableDictionary<string, int> RoundTrip(SerializableDictionary<string, int> map,
        Action<Dictionary<string, object?>>? tamper = null)
    {
        var saved = FieldSaver.Save(map);
        tamper?.Invoke(saved);
        var loaded = FieldSaver.Load<SerializableDictionary<string, int>>(saved);
        loaded.OnAfterLoad();
        return loaded;
    }

    [Fact]
    public void A_save_and_load_keeps_the_pairs_their_slots_and_the_reuse_order()
    {
        var map = WithHoles();

        var loaded = RoundTrip(map);
        map["x"] = 1;
        map["y"] = 2;
        loaded["x"] = 1;
        loaded["y"] = 2;

        Assert.Equal(map.Keys, loaded.Keys);
        Assert.Equal(map.Values, loaded.Values);
        Assert.Equal(["a", "y", "c", "x", "e"], loaded.Keys);
        Assert.Empty(Logged);
    }

    [Fact]
    public void Hashes_saved_by_another_run_are_recomputed()
    {
        var loaded = RoundTrip(WithHoles(), saved =>
        {
            var hashes = (int[])saved["_HashCodes"]!;
            for (var i = 0; i < hashes.Length; i++)
            {
                // The mask is positive, so a changed hash stays non-negative and its slot still
                // counts as used, while -1 keeps marking a free slot.
                hashes[i] = hashes[i] >= 0 ? hashes[i] ^ 0x5A5A5A5 : -1;
            }
        });

        Assert.Equal('c', loaded["c"]);
        Assert.True(loaded.Remove("a"));
        loaded["a"] = 7;
        Assert.Equal(7, loaded["a"]);
        Assert.Equal(3, loaded.Count);
    }

    [Fact]
    public void Slot_arrays_that_do_not_fit_are_reported_and_rebuilt_from_the_readable_pairs()
    {
        var loaded = RoundTrip(WithHoles(), saved => saved["_Next"] = new int[1]);

        Assert.Equal(["a", "c", "e"], loaded.Keys);
        Assert.Equal('e', loaded["e"]);
        Assert.Single(Messages(LogType.Error));
    }

    [Fact]
    public void A_key_saved_twice_keeps_its_first_slot()
    {
        // Index 4 held "e", so "a" now stands in slots 0 and 4; the later one is dropped and its
        // slot becomes free.
        var loaded = RoundTrip(WithHoles(), saved => ((string[])saved["_Keys"]!)[4] = "a");

        Assert.Equal(["a", "c"], loaded.Keys);
        Assert.Equal('a', loaded["a"]);
        Assert.Single(Messages(LogType.Error));
        loaded["z"] = 1;
        Assert.Equal(["a", "c", "z"], loaded.Keys);
    }

    [Fact]
    public void A_broken_free_list_is_rebuilt_over_the_free_slots()
    {
        var loaded = RoundTrip(WithHoles(), saved => saved["_FreeList"] = 0);

        // Two of the five slots are free, so the third new key also proves that the map can still
        // grow after the repair.
        loaded["x"] = 1;
        loaded["y"] = 2;
        loaded["z"] = 3;

        Assert.Equal(6, loaded.Count);
        Assert.Equal(["a", "c", "e", "x", "y", "z"], loaded.Keys.Order());
    }
}
