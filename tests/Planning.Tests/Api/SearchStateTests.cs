/*
 * Checks how layered and local states read, merge and compare. The State helper takes the factory
 * to use, so each test picks between Instantiate, whose states are shared from the start, and
 * InstantiateLocal, whose states are not until Share is called.
 */
using Morvane;

namespace Plumberry.Planning.Tests.Api;

/// <summary>The search's own states: layered copies, the key signature and states that take no lock.</summary>
public sealed class SearchStateTests
{
    [Fact]
    public void A_layered_state_reads_through_its_parents_and_its_whole_map_holds_every_layer()
    {
        var world = State(Precondition.InstantiateLocal, ("hasAmmo", false), ("atCover", false), ("hp", 3));

        // The next state taken from the pool is this one: what it held must not show through.
        State(Precondition.Instantiate, ("stale", 1)).Recycle();
        var afterCover = Precondition.InstantiateLayered(world);
        afterCover.Set("atCover", true);
        // This layer sets only hasAmmo. It finds atCover one level up and hp two levels up, while
        // writes in a child stay invisible to its parents. Merged, the nearest layer wins, giving
        // three entries.
        var afterAmmo = Precondition.InstantiateLayered(afterCover);
        afterAmmo.Set("hasAmmo", true);

        Assert.True(afterAmmo.Get<bool>("atCover"));
        Assert.Equal(3, afterAmmo.Get<int>("hp"));
        Assert.False(afterCover.Get<bool>("hasAmmo"));
        Assert.False(world.Get<bool>("atCover"));

        var copy = new Dictionary<string, object?>();
        afterAmmo.CopyTo(copy);
        Assert.Equal(new Dictionary<string, object?> { ["hasAmmo"] = true, ["atCover"] = true, ["hp"] = 3 }, copy);
        Assert.Equal(copy, afterAmmo.DictValues);
        Assert.Equal(3, afterAmmo.Count);
    }

    [Fact]
    public void A_map_changed_directly_through_its_property_is_still_compared_by_its_entries()
    {
        var effects = State(Precondition.Instantiate, ("a", true));
        var goal = State(Precondition.InstantiateLocal, ("b", true));
        Assert.False(effects.IsHasAny(goal));

        // Writes past Set after a comparison has already run, so anything remembered about the
        // keys at that time must not hide the new "b".
        effects.DictValues["b"] = true;

        Assert.True(effects.IsHasAny(goal));
        Assert.True(goal.IsHasAnyConflict(State(Precondition.Instantiate, ("b", false))));
    }

    [Fact]
    public void A_goal_entry_with_an_empty_value_is_achieved_by_effects_that_lack_the_key_whatever_their_keys()
    {
        // The two states have no key in common, yet the goal is met because a missing "k" equals
        // null. A shortcut that answers false when keys don't overlap would break this.
        var effects = State(Precondition.Instantiate, ("x", true));
        var goal = State(Precondition.InstantiateLocal, ("k", null));

        Assert.True(effects.IsHasAny(goal));
    }

    [Fact]
    public void A_local_state_takes_the_lock_again_once_shared()
    {
        var settings = Precondition.InstantiateLocal(null);
        Assert.False(settings.IsShared);

        settings.Share();

        Assert.True(settings.IsShared);
        Assert.True(Precondition.Instantiate(null).IsShared);
    }

    private static Precondition State(Func<IPrecondition?, Precondition> make, params (string Key, object? Value)[] entries)
    {
        var state = make(null);
        foreach (var (key, value) in entries)
        {
            state.Set(key, value);
        }

        return state;
    }
}
