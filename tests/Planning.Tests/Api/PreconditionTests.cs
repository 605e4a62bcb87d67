/*
 * Exercises Precondition: value equality, conflict and difference queries, the two buffers behind
 * ReplaceWithMissingDifference, pooling and the lock. Nearly all states come from the State
 * helper, which draws from a static pool, so what one test recycles is visible to the next. Tests
 * that assert pool counts or instance identity therefore call WarmUp first, and they rely on test
 * parallelization being disabled for the assembly.
 */
using System.Numerics;
using Morvane;

namespace Plumberry.Planning.Tests.Api;

public sealed class PreconditionTests
{
    private static readonly object _shared = new();

    /// <summary>
    /// Kind matters as well as content: int 1 and float 1f differ although numerically equal. The
    /// second "ab" is built from a char array so that it is a separate instance and equality must
    /// come from its content. Plain objects match by reference, hence the one shared instance
    /// against two new ones.
    /// </summary>
    public static TheoryData<object?, object?, bool> ValuePairs => new()
    {
        { null, null, true },
        { true, null, false },
        { null, true, false },
        { true, true, true },
        { true, false, false },
        { 1, 1, true },
        { 1, 1f, false },
        { 1f, 1f, true },
        { new Vector3(1, 2, 3), new Vector3(1, 2, 3), true },
        { new Vector3(1, 2, 3), new Vector3(1, 2, 3.0001f), false },
        { "ab", new string("ab".ToCharArray()), true },
        { "ab", "aB", false },
        { _shared, _shared, true },
        { new object(), new object(), false },
    };

    [Theory]
    [MemberData(nameof(ValuePairs))]
    public void Value_equality_follows_kind_and_content(object? first, object? second, bool expected)
    {
        Assert.Equal(expected, Precondition.IsValueEqual(first, second));

        // The same rule decides whether a state satisfies a goal entry.
        var goal = State(("k", first));
        // Each state holds the single key "k", so the number of missing entries can only be 0 when
        // the pair is equal or 1 when it isn't.
        var world = State(("k", second));
        Assert.Equal(expected ? 0 : 1, goal.MissingDifference(world, null));
    }

    [Fact]
    public void Empty_other_never_agrees_or_conflicts_and_empty_state_misses_nothing()
    {
        // The two-argument overload gets an empty state for both arguments, so neither can supply
        // a value that contradicts a=1.
        var state = State(("a", 1));
        var empty = State();
        Assert.False(state.IsHasAny(empty));
        Assert.False(state.IsHasAnyConflict(empty));
        Assert.False(state.IsHasAnyConflict(empty, empty));
        Assert.Equal(0, empty.MissingDifference(state, null));
    }

    [Fact]
    public void A_goal_entry_holding_empty_is_matched_by_a_missing_key()
    {
        // An absent key reads as null, so a goal of k=null is met both by effects that only hold
        // "other" and by a world with no entries.
        var goal = State(("k", null));
        var effects = State(("other", true));
        Assert.True(effects.IsHasAny(goal));
        Assert.Equal(0, goal.MissingDifference(State(), null));
    }

    [Fact]
    public void Conflict_ignores_keys_the_receiver_lacks_even_when_other_stores_empty()
    {
        // The receiver only holds "a", so b=null and c=3 are never weighed against it. A null
        // stored under "a" does contradict true, unlike an "a" that is absent.
        var goal = State(("a", true));
        Assert.False(goal.IsHasAnyConflict(State(("b", null), ("c", 3))));
        Assert.True(goal.IsHasAnyConflict(State(("a", false))));
        Assert.True(goal.IsHasAnyConflict(State(("a", null))));
    }

    /// <summary>
    /// The goal is always a=true. Preconditions of a=false contradict it unless the changes set "a"
    /// back to true: with no change or a change to false the conflict stands, with true it is gone.
    /// Preconditions of a=true never conflict here.
    /// </summary>
    [Theory]
    [InlineData(false, null, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, null, false)]
    public void Conflict_with_changes_accepts_a_contradiction_that_the_changes_restore(bool preValue, object? restored, bool expected)
    {
        var goal = State(("a", true));
        var preconditions = State(("a", preValue));
        // A null row value means that the changes have no entry for "a" at all, not that they
        // store null under it.
        var changes = restored is null ? State() : State(("a", restored));
        Assert.Equal(expected, goal.IsHasAnyConflict(changes, preconditions));
    }

    [Fact]
    public void MissingDifference_counts_fills_and_stops_at_the_limit()
    {
        var goal = State(("a", 1), ("b", 2), ("c", 3));
        // Only b=2 is already true in the world, so "a" and "c" are missing: the count is 2 and
        // both are written to the difference with the goal's values.
        var world = State(("b", 2));

        var difference = State();
        Assert.Equal(2, goal.MissingDifference(world, difference));
        Assert.Equal(1, difference.Get<int>("a"));
        Assert.Equal(3, difference.Get<int>("c"));
        Assert.False(difference.IsHasKey("b"));

        var limited = State();
        // Both the count and the filled state stop at one entry. Which of "a" and "c" is kept
        // depends on enumeration order, so only the number is asserted.
        Assert.Equal(1, goal.MissingDifference(world, limited, stopAt: 1));
        Assert.Equal(1, limited.Count);
        Assert.Equal(2, goal.MissingDifference(world, null));
    }

    [Fact]
    public void MissingDifference_predicate_can_reject_entries()
    {
        var goal = State(("a", 1), ("b", 2));
        // Both entries are missing from the empty world, but the predicate returns false for "a",
        // which leaves a count of 1.
        var count = goal.MissingDifference(State(), null, int.MaxValue, (key, _, _) => key == "b");
        Assert.Equal(1, count);
    }

    [Fact]
    public void ReplaceWithMissingDifference_swaps_buffers_and_drops_stale_entries()
    {
        var goal = State(("a", 1), ("b", 2), ("c", 3));
        // Keeping the reference to the live map lets the test tell a buffer swap from an edit in
        // place.
        var first = goal.DictValues;

        Assert.Equal(2, goal.ReplaceWithMissingDifference(State(("a", 1))));
        var second = goal.DictValues;
        Assert.NotSame(first, second);
        Assert.Equal(new[] { "b", "c" }, second.Keys.OrderBy(k => k));

        // The second call writes into the first map again, which once held a, b and c. Only "c"
        // may remain, so leftovers must be cleared before the map is refilled.
        Assert.Equal(1, goal.ReplaceWithMissingDifference(State(("b", 2))));
        Assert.Same(first, goal.DictValues);
        Assert.Equal(new[] { "c" }, goal.DictValues.Keys);
    }

    [Fact]
    public void Instantiate_copies_the_live_buffer_even_when_it_is_the_second_one()
    {
        var source = State(("a", 1), ("b", 2));
        // One replacement makes the second buffer live with only b=2. A copy taken from the first
        // buffer would show the wrong entries.
        source.ReplaceWithMissingDifference(State(("a", 1)));

        var copy = Precondition.Instantiate(source);
        Assert.Equal(1, copy.Count);
        Assert.Equal(2, copy.Get<int>("b"));
    }

    [Fact]
    public void A_recycled_state_comes_back_cleared()
    {
        // With the pool emptied, the recycled state is the only one in it, so Instantiate must
        // hand back that same instance.
        Precondition.WarmUp(0);
        var state = State(("a", 1));
        state.Recycle();

        var again = Precondition.Instantiate(null);
        Assert.Same(state, again);
        Assert.Equal(0, again.Count);
    }

    [Fact]
    public void Recycling_twice_pools_the_state_once()
    {
        Precondition.WarmUp(0);
        var state = State();
        state.Recycle();
        // If the second call pooled the state again, two later Instantiate calls would give one
        // object to two owners.
        state.Recycle();
        Assert.Equal(1, Precondition.PooledCount);
        Assert.NotSame(Precondition.Instantiate(null), Precondition.Instantiate(null));
    }

    [Fact]
    public void WarmUp_fills_the_pool_and_resets_the_counts()
    {
        Precondition.WarmUp(5);
        Assert.Equal(5, Precondition.PooledCount);
        Assert.Equal(5, Precondition.CreatedCount);
        // ToList makes the six takes happen here, not lazily. Five drain the pool and the sixth
        // has to be created, so the created count goes from 5 to 6 and all six fit back in
        // afterwards.
        var taken = Enumerable.Range(0, 6).Select(_ => Precondition.Instantiate(null)).ToList();
        Assert.Equal(0, Precondition.PooledCount);
        Assert.Equal(6, Precondition.CreatedCount);
        taken.ForEach(s => s.Recycle());
        Assert.Equal(6, Precondition.PooledCount);
    }

    [Fact]
    public void Get_returns_defaults_for_absent_or_empty_and_fails_on_another_kind()
    {
        var state = State(("i", 4), ("none", null), ("v", new Vector3(1, 2, 3)));
        Assert.Equal(4, state.Get<int>("i"));
        Assert.Equal(new Vector3(1, 2, 3), state.Get<Vector3>("v"));
        Assert.Equal(0, state.Get<int>("absent"));
        Assert.False(state.Get<bool>("none"));
        Assert.Null(state.Get<string>("absent"));
        // The stored int is not converted to float: the requested type must match the stored kind.
        Assert.Throws<InvalidCastException>(() => state.Get<float>("i"));
    }

    [Fact]
    public void Set_Remove_IsHasKey_Clear_and_AddFromOther_edit_entries()
    {
        var state = State(("a", 1));
        state.Set("a", 2);
        // Storing null keeps the key, so IsHasKey tells an empty entry from an absent one even
        // though Get gives the default for both.
        state.Set("b", null);
        Assert.True(state.IsHasKey("b"));
        state.AddFromOther(State(("a", 3), ("c", "x")));
        Assert.Equal(3, state.Get<int>("a"));
        Assert.Equal("x", state.Get<string>("c"));
        state.Remove("a");
        state.Remove("missing");
        Assert.False(state.IsHasKey("a"));
        state.Clear();
        Assert.Equal(0, state.Count);
    }

    [Fact]
    public void Clone_is_a_separate_copy()
    {
        var state = State(("a", 1));
        var clone = state.Clone();
        clone.Set("a", 2);
        Assert.Equal(1, state.Get<int>("a"));
        Assert.Equal(2, clone.Get<int>("a"));
    }

    [Fact]
    public void ToString_lists_entries_without_separator()
    {
        Assert.Equal(string.Empty, State().ToString());
        Assert.Equal("'a':1'b':True", State(("a", 1), ("b", true)).ToString());
    }

    [Fact]
    public void The_lock_is_reentrant_for_a_copy_made_while_it_is_held()
    {
        var source = State(("a", 1));
        // Starts at 0 so that the final 1 also proves that the predicate ran, which it does for
        // the one missing entry.
        var copied = 0;

        // The predicate runs while the source's lock is held; copying the source from inside must not block.
        source.MissingDifference(State(), null, int.MaxValue, (_, _, _) =>
        {
            copied = Precondition.Instantiate(source).Count;
            return true;
        });
        Assert.Equal(1, copied);
    }

    private static Precondition State(params (string Key, object? Value)[] entries)
    {
        var state = Precondition.Instantiate(null);
        foreach (var (key, value) in entries)
        {
            state.Set(key, value);
        }

        return state;
    }
}
