namespace Morvane;

/// <summary>A world state, goal, precondition, effect or settings record: an ordered map from text key to any value.</summary>
/// <remarks>Every operation that reads or writes entries holds the state's own lock, so a planning worker can compare a state that the main thread keeps writing.</remarks>
public interface IPrecondition
{
    /// <summary>The live entries; always one of the state's two preallocated buffers.</summary>
    Dictionary<string, object?> DictValues { get; set; }

    /// <summary>Copies every entry of <paramref name="other"/> into this state, overwriting equal keys.</summary>
    void AddFromOther(IPrecondition other);

    /// <summary>Number of live entries, read without the lock.</summary>
    int Count { get; }

    /// <summary>Whether this state agrees with <paramref name="other"/> on at least one of <paramref name="other"/>'s entries.</summary>
    bool IsHasAny(IPrecondition other);

    /// <summary>Whether <paramref name="other"/> holds a different value for a key that this state has.</summary>
    bool IsHasAnyConflict(IPrecondition other);

    /// <summary>Like <see cref="IsHasAnyConflict(IPrecondition)"/>, except that a key which <paramref name="changes"/> sets back to this state's value does not conflict.</summary>
    bool IsHasAnyConflict(IPrecondition changes, IPrecondition other);

    /// <summary>Counts the entries of this state that <paramref name="other"/> does not satisfy, copying them into <paramref name="difference"/> when given.</summary>
    /// <param name="other">The state the entries are looked up in.</param>
    /// <param name="difference">Receives the unsatisfied entries; may be absent to only count.</param>
    /// <param name="stopAt">Stop once this many entries have been counted.</param>
    /// <param name="predicate">Optional filter taking (key, this state's value, other's value); an entry it rejects is not counted.</param>
    /// <param name="test">Ignored.</param>
    int MissingDifference(IPrecondition other, IPrecondition? difference, int stopAt = int.MaxValue, Func<string, object?, object?, bool>? predicate = null, bool test = false);

    /// <summary>Keeps only the entries that <paramref name="other"/> does not satisfy, by switching to the other buffer; returns how many remain.</summary>
    int ReplaceWithMissingDifference(IPrecondition other, int stopAt = int.MaxValue, Func<string, object?, object?, bool>? predicate = null, bool test = false);

    /// <summary>A pooled copy of this state.</summary>
    IPrecondition Clone();

    /// <summary>Returns this state to the shared pool; its former owner must not use it afterwards.</summary>
    void Recycle();

    /// <summary>The value under <paramref name="key"/> as <typeparamref name="T"/>, or T's default when the key is absent or empty.</summary>
    /// <exception cref="InvalidCastException">The stored value is of another kind.</exception>
    T? Get<T>(string key);

    /// <summary>Inserts or replaces the value under <paramref name="key"/>.</summary>
    void Set(string key, object? value);

    /// <summary>Deletes <paramref name="key"/> if present.</summary>
    void Remove(string key);

    /// <summary>Whether <paramref name="key"/> is present (even with an empty value).</summary>
    bool IsHasKey(string key);

    /// <summary>Deletes every entry.</summary>
    void Clear();
}
