/*
 * Describes SerializableDictionary through its visible effects: prime capacities, reuse of freed
 * slots, lookups, versioned enumeration and the exact texts of its exceptions. Enumeration follows
 * slot order, not insertion order, so many assertions on Keys and Values really check where an
 * entry was stored. PrimeHelper, which picks the capacities, is also tested directly.
 */
using Plumberry.Framework.Tests.Support;
using Scripts;

namespace Plumberry.Framework.Tests.Api;

public class SerializableDictionaryTests : FrameworkTest
{
    [Fact]
    public void Capacity_grows_through_the_prime_table()
    {
        var map = new SerializableDictionary<string, int>();
        // The list starts with the capacity of the empty map, so the item at position n is the
        // capacity with n entries.
        var seen = new List<int> { map.Capacity };

        for (var i = 0; i < 8; i++)
        {
            map.Add("k" + i, i);
            seen.Add(map.Capacity);
        }

        // The map grows only when an insert finds it full. The fourth entry doubles 3 to 6 and
        // takes the prime 7; the eighth doubles 7 to 14 and takes 17.
        Assert.Equal([3, 3, 3, 3, 7, 7, 7, 7, 17], seen);
        Assert.Equal(8, map.Count);
    }

    [Fact]
    public void A_freed_slot_is_reused_by_the_next_insert()
    {
        var map = new SerializableDictionary<string, int> { { "A", 1 }, { "B", 2 }, { "C", 3 } };

        map.Remove("B");
        // D lands in the slot B left, between A and C, instead of at the end.
        map.Add("D", 4);

        Assert.Equal(["A", "D", "C"], map.Select(p => p.Key));
        Assert.Equal([1, 4, 3], map.Values);
    }

    [Fact]
    public void Removed_slots_are_reused_last_freed_first()
    {
        var map = new SerializableDictionary<int, int>();
        for (var i = 0; i < 5; i++)
        {
            map[i] = i;
        }

        map.Remove(1);
        map.Remove(3);
        // Slots 1 and 3 were freed in that order, so 10 takes slot 3 and the next key, 11, takes
        // slot 1.
        map[10] = 10;
        map[11] = 11;

        Assert.Equal([0, 11, 2, 10, 4], map.Keys);
    }

    [Fact]
    public void Lookups()
    {
        var map = new SerializableDictionary<string, string?> { ["a"] = "x", ["n"] = null };

        Assert.Equal("x", map["a"]);
        // The second index argument is the fallback returned for a missing key, where the plain
        // indexer throws.
        Assert.Equal("d", map["missing", "d"]);
        Assert.False(map.ContainsKey("missing"));
        Assert.True(map.TryGetValue("a", out var value) && value == "x");
        Assert.False(map.TryGetValue("missing", out var none));
        Assert.Null(none);
        // Null is an ordinary stored value here, so it can be searched for; only keys must not be
        // null.
        Assert.True(map.ContainsValue(null));
        Assert.False(map.ContainsValue("y"));
        var hit = map.Contains(new KeyValuePair<string, string?>("a", "x"));
        var miss = map.Contains(new KeyValuePair<string, string?>("a", "y"));
        Assert.True(hit);
        Assert.False(miss);
        Assert.Equal("missing", Assert.Throws<KeyNotFoundException>(() => map["missing"]).Message);
    }

    [Fact]
    public void Indexer_replaces_and_Add_refuses_an_existing_key()
    {
        var map = new SerializableDictionary<string, int> { ["a"] = 1 };

        map["a"] = 2;

        Assert.Equal(2, map["a"]);
        Assert.Equal("Key already exists: a", Assert.Throws<ArgumentException>(() => map.Add("a", 3)).Message);
        Assert.Single(map);
    }

    [Fact]
    public void Remove_of_a_pair_goes_by_key_alone()
    {
        var map = new SerializableDictionary<string, int> { ["a"] = 1, ["b"] = 2 };

        // The value 99 does not match the stored 1, yet the entry is removed because only the key
        // is compared.
        Assert.True(map.Remove(new KeyValuePair<string, int>("a", 99)));
        Assert.False(map.Remove("a"));
        Assert.Equal(["b"], map.Keys);
    }

    [Fact]
    public void Any_change_fails_a_running_enumeration_on_its_next_step()
    {
        var map = new SerializableDictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        var enumerator = map.GetEnumerator();
        enumerator.MoveNext();

        // Two inserts brought the version to 2, which the enumerator remembered. Replacing a value
        // counts as a change and raises it to 3, although no entry was added or removed.
        map["a"] = 5;

        var error = Assert.Throws<InvalidOperationException>(() => enumerator.MoveNext());
        Assert.Equal("Enumerator version 2 != Dictionary version 3", error.Message);
        Assert.Throws<InvalidOperationException>(() => enumerator.Reset());
    }

    [Fact]
    public void Clear_empties_the_map_and_keeps_its_capacity()
    {
        var map = new SerializableDictionary<string, int>(20) { ["a"] = 1 };

        map.Clear();
        map["b"] = 2;

        Assert.Equal(["b"], map.Keys);
        // The requested 20 was rounded up to the prime 23, and Clear does not shrink it.
        Assert.Equal(23, map.Capacity);
    }

    [Fact]
    public void CopyTo_and_AsDictionary_follow_slot_order()
    {
        var map = new SerializableDictionary<string, int> { ["b"] = 2, ["a"] = 1 };
        var array = new KeyValuePair<string, int>[3];

        map.CopyTo(array, 1);

        // Copying started at index 1, so element 0 is still the default pair and is skipped.
        Assert.Equal(["b", "a"], array.Skip(1).Select(p => p.Key));
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, map.AsDictionary);
    }

    [Fact]
    public void Argument_failures_carry_their_texts()
    {
        var map = new SerializableDictionary<string, int> { ["a"] = 1, ["b"] = 2 };

        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => map.ContainsKey(null!)).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => map[null!] = 1).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => map.Remove((string)null!)).ParamName);
        Assert.Equal("capacity", Assert.Throws<ArgumentOutOfRangeException>(() => new SerializableDictionary<string, int>(-1)).ParamName);
        Assert.Equal("dictionary", Assert.Throws<ArgumentNullException>(() => new SerializableDictionary<string, int>((IDictionary<string, int>)null!)).ParamName);
        Assert.Equal("min < 0", Assert.Throws<ArgumentException>(() => SerializableDictionary<string, int>.PrimeHelper.GetPrime(-1)).Message);
        Assert.Equal("array", Assert.Throws<ArgumentNullException>(() => map.CopyTo(null!, 0)).ParamName);
        // Only the start is compared because the runtime appends the parameter name to the message
        // of this exception type.
        Assert.StartsWith("index = 4 array.Length = 3", Assert.Throws<ArgumentOutOfRangeException>(() => map.CopyTo(new KeyValuePair<string, int>[3], 4)).Message);
        // Starting at index 2 of a 3-element array leaves 1 place for 2 entries.
        Assert.Equal(
            "The number of elements in the dictionary (2) is greater than the available space from index to the end of the destination array 1.",
            Assert.Throws<ArgumentException>(() => map.CopyTo(new KeyValuePair<string, int>[3], 2)).Message);
    }

    /// <summary>
    /// 4 gives 7 and not the prime 5, because the table's entries are used while they reach far
    /// enough. 7199370 lies past the table, so the next prime is searched for.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 7)]
    [InlineData(7199369, 7199369)]
    [InlineData(7199370, 7199371)]
    public void GetPrime_takes_the_table_then_searches_beyond_it(int min, int prime)
    {
        Assert.Equal(prime, SerializableDictionary<string, int>.PrimeHelper.GetPrime(min));
    }

    /// <summary>
    /// 17 doubles to 34 and goes up to 37. 1073741823 doubles to 2147483646, above the largest
    /// allowed size, so the result is capped at 2146435069.
    /// </summary>
    [Theory]
    [InlineData(3, 7)]
    [InlineData(17, 37)]
    [InlineData(1073741823, 2146435069)]
    public void ExpandPrime_doubles_up_to_the_largest_array_prime(int oldSize, int newSize)
    {
        Assert.Equal(newSize, SerializableDictionary<string, int>.PrimeHelper.ExpandPrime(oldSize));
    }

    [Fact]
    public void A_custom_comparer_and_a_copied_map()
    {
        var source = new Dictionary<string, int> { ["One"] = 1 };

        var map = new SerializableDictionary<string, int>(source, StringComparer.OrdinalIgnoreCase);

        // The source map tells "One" and "ONE" apart; the copy finds the entry because it files
        // the keys under the comparer it was given.
        Assert.Equal(1, map["ONE"]);
        Assert.Same(StringComparer.OrdinalIgnoreCase, map.Comparer);
    }
}
