/*
 * Compares this state with another, entry by entry, to find agreement, conflict, or entries of
 * this state that the other leaves unmet. The yes/no tests try the lock-free key signatures first,
 * then scan the other state's entries and look each up here; the difference methods scan this
 * state's entries and look them up in the other. A scanned Precondition is flattened first, while
 * one that is only looked up keeps its layers. This state's lock is taken before the other's, and
 * finally blocks release them in reverse.
 */
namespace Morvane;

/// <summary>The set operations of the backward search: achieving, contradicting and the unsatisfied rest of a goal.</summary>
public sealed partial class Precondition
{
    public bool IsHasAny(IPrecondition other)
    {
        // An entry of other can only agree through a key this state has, unless other's value is empty.
        if (AsState(other) is { } state && !state._MayHoldEmpty && (_KeyMask & state._KeyMask) == 0)
        {
            return false;
        }

        var taken = Enter();
        var otherTaken = false;
        try
        {
            var entries = EntriesOf(other, ref otherTaken);
            foreach (var entry in entries)
            {
                // Lookup gives null for an absent key, so an entry of other that holds null agrees
                // with a state lacking that key.
                if (IsValueEqual(Lookup(entry.Key), entry.Value))
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            ExitOther(other, otherTaken);
            Exit(taken);
        }
    }

    public bool IsHasAnyConflict(IPrecondition other)
    {
        if (SharesNoKey(other))
        {
            return false;
        }

        var taken = Enter();
        var otherTaken = false;
        try
        {
            var entries = EntriesOf(other, ref otherTaken);
            foreach (var entry in entries)
            {
                // A key this state lacks is no conflict, even if other holds null for it: {a: 1}
                // clashes with {a: 2} but not with {b: 2}.
                if (TryGetEntry(entry.Key, out var mine) && !IsValueEqual(entry.Value, mine))
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            ExitOther(other, otherTaken);
            Exit(taken);
        }
    }

    /// <summary>
    /// Ignores a clash where changes already supplies this state's value. With {a: 1} here and {a:
    /// 2} in other, changes {a: 1} gives false, while changes without a gives true. The lookup in
    /// changes takes no lock.
    /// </summary>
    public bool IsHasAnyConflict(IPrecondition changes, IPrecondition other)
    {
        if (SharesNoKey(other))
        {
            return false;
        }

        var taken = Enter();
        var otherTaken = false;
        try
        {
            var entries = EntriesOf(other, ref otherTaken);
            foreach (var entry in entries)
            {
                if (!TryGetEntry(entry.Key, out var mine) || IsValueEqual(entry.Value, mine))
                {
                    continue;
                }

                if (!IsValueEqual(LookupUnlocked(changes, entry.Key), mine))
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            ExitOther(other, otherTaken);
            Exit(taken);
        }
    }

    /// <summary>
    /// Counts the entries here that other does not match and predicate, if given, accepts, adding
    /// them to difference without clearing it first. A null difference only counts.
    /// </summary>
    public int MissingDifference(IPrecondition other, IPrecondition? difference, int stopAt = int.MaxValue, Func<string, object?, object?, bool>? predicate = null, bool test = false)
    {
        var taken = Enter();
        var otherState = AsState(other);
        var otherTaken = otherState?.Enter() ?? false;
        try
        {
            Flatten();
            var count = 0;
            foreach (var entry in _Live)
            {
                var theirs = otherState is not null ? otherState.Lookup(entry.Key) : LookupUnlocked(other, entry.Key);
                if (IsValueEqual(entry.Value, theirs) || (predicate is not null && !predicate(entry.Key, entry.Value, theirs)))
                {
                    continue;
                }

                count++;
                difference?.Set(entry.Key, entry.Value);
                // The test follows the increment, so a stopAt of zero or less still lets one entry
                // through.
                if (count >= stopAt)
                {
                    break;
                }
            }

            return count;
        }
        finally
        {
            otherState?.Exit(otherTaken);
            Exit(taken);
        }
    }

    public int ReplaceWithMissingDifference(IPrecondition other, int stopAt = int.MaxValue, Func<string, object?, object?, bool>? predicate = null, bool test = false)
    {
        var taken = Enter();
        var otherState = AsState(other);
        var otherTaken = false;
        try
        {
            Flatten();
            var old = _Live;
            // The kept entries go into the spare buffer because the old map is still being
            // enumerated. If the live map was assigned through DictValues, it is neither buffer
            // and _BufferA is used.
            var live = ReferenceEquals(old, _BufferA) ? _BufferB : _BufferA;
            _Live = live;
            live.Clear();
            ForgetSignature();
            Touch();

            otherTaken = otherState?.Enter() ?? false;
            var count = 0;
            foreach (var entry in old)
            {
                var theirs = otherState is not null ? otherState.Lookup(entry.Key) : LookupUnlocked(other, entry.Key);
                if (IsValueEqual(entry.Value, theirs) || (predicate is not null && !predicate(entry.Key, entry.Value, theirs)))
                {
                    continue;
                }

                count++;
                Put(entry.Key, entry.Value);
                // Stopping early also drops the entries not yet examined, since only those already
                // put in the new map remain.
                if (count >= stopAt)
                {
                    break;
                }
            }

            return count;
        }
        finally
        {
            otherState?.Exit(otherTaken);
            Exit(taken);
        }
    }

    /// <summary>
    /// Absent keys and stored nulls both come back as null; a caller needing to tell them apart
    /// uses TryGetEntry.
    /// </summary>
    private static object? LookupUnlocked(IPrecondition state, string key)
    {
        if (AsState(state) is { } own)
        {
            return own.Lookup(key);
        }

        return state.DictValues.TryGetValue(key, out var value) ? value : null;
    }

    /// <summary>Whether <paramref name="other"/> has no key that this state has, told by the signatures alone.</summary>
    private bool SharesNoKey(IPrecondition other) => AsState(other) is { } state && (_KeyMask & state._KeyMask) == 0;

    /// <summary>The entries of <paramref name="other"/> to scan, under its lock when it takes one.</summary>
    private static Dictionary<string, object?> EntriesOf(IPrecondition other, ref bool taken)
    {
        if (AsState(other) is not { } state)
        {
            return other.DictValues;
        }

        // Set before flattening, so the caller's finally releases the lock even if Flatten throws.
        // The map returned is the live one, valid only until ExitOther.
        taken = state.Enter();
        state.Flatten();
        return state._Live;
    }

    private static void ExitOther(IPrecondition other, bool taken)
    {
        // Only EntriesOf sets the flag, and only for a Precondition, so the cast holds.
        if (taken)
        {
            ((Precondition)other).Exit(taken);
        }
    }
}
