namespace Morvane;

/// <summary>What a search over fixed actuators works from: key numbers, a digest of every actuator's answers and a view of the world by key number.</summary>
/// <remarks>
/// <para>
/// Keys are numbered once per table and never renumbered, so nodes of an earlier search still name their keys; a
/// table that runs out of numbers is replaced by a new one. Digests are kept from search to search and checked
/// against the actuators' states at each root, so a search whose actuators have not changed reads none of their
/// states again.
/// </para>
/// <para>
/// The world view follows the live world state: a node compares its goal with it, and re-reads the world (under
/// its lock) whenever the world has changed since it was last read.
/// </para>
/// <para>A table serves one search at a time: each planner has its own, and other planners one per thread.</para>
/// </remarks>
internal sealed class SearchTable
{
    /// <summary>Most keys one table numbers: a key number is a bit of a 64-bit set.</summary>
    public const int MaxKeys = 64;

    /// <summary>Beyond this many remembered actuators the digests start afresh, so that actuators of agents long gone are let go.</summary>
    private const int MaxDigests = 4096;

    private static readonly object _True = true;
    private static readonly object _False = false;

    [ThreadStatic]
    private static SearchTable? _ThreadTable;

    private readonly Dictionary<string, int> _keyNumbers = new(MaxKeys, StringComparer.Ordinal);
    private readonly string[] _keyNames = new string[MaxKeys];
    private readonly Dictionary<IActuator, ActionDigest> _digests = new(ReferenceEqualityComparer.Instance);
    private readonly List<ActionDigest> _actions = new();
    private readonly List<KeyValuePair<string, object?>> _scratch = new(Precondition.DefaultSize);
    private KeyedEntries _world = new();
    private Precondition? _worldState;
    private int _worldVersion;

    /// <summary>Whether the table has run out of key numbers and should give way to a new one.</summary>
    public bool IsFull { get; private set; }

    /// <summary>The digests of the current search's actuators, in the brain's order.</summary>
    public List<ActionDigest> Actions => _actions;

    /// <summary>The table searches from <paramref name="planner"/> use: the planner's own, or this thread's.</summary>
    public static SearchTable For(IPlanner planner)
    {
        if (planner is Planner own)
        {
            return own.Table;
        }

        return _ThreadTable ??= new SearchTable();
    }

    /// <summary>Replaces the table searches from <paramref name="planner"/> use by a new, empty one.</summary>
    public static SearchTable Renew(IPlanner planner)
    {
        var table = new SearchTable();
        if (planner is Planner own)
        {
            own.Table = table;
        }
        else
        {
            _ThreadTable = table;
        }

        return table;
    }

    /// <summary>Same as <see cref="Precondition.IsValueEqual"/>, for the hot loops.</summary>
    public static bool Same(object? first, object? second) => ReferenceEquals(first, second) || (first is not null && second is not null && first.Equals(second));

    public string KeyName(int key) => _keyNames[key];

    /// <summary>Asks every actuator of the brain once for the search that starts at a root with <paramref name="stack"/>, and reads the root goal.</summary>
    /// <returns>False when the search cannot work from digests: an actuator or state of another kind, or too many keys.</returns>
    public bool Prepare(IBrain brain, ActuatorStack stack, Precondition goal, ref KeyedEntries rootGoal)
    {
        if (brain.GetMemory().GetWorldState() is not Precondition world)
        {
            return false;
        }

        var actions = brain.GetActionsSet();
        for (var i = 0; i < actions.Count; i++)
        {
            if (actions[i] is not IFixedActuator)
            {
                return false;
            }
        }

        if (_digests.Count > MaxDigests)
        {
            _digests.Clear();
        }

        _actions.Clear();
        for (var i = 0; i < actions.Count; i++)
        {
            if (!Digest((IFixedActuator)actions[i], stack))
            {
                return false;
            }
        }

        goal.TryReadEntries(_scratch, out _);
        if (!Read(_scratch, ref rootGoal))
        {
            return false;
        }

        _worldState = world;
        ReadWorld();
        return true;
    }

    /// <summary>How many of the goal's entries the live world does not satisfy.</summary>
    public int CountMissing(in KeyedEntries goal)
    {
        if (!_worldState!.IsUnchangedSince(_worldVersion))
        {
            ReadWorld();
        }

        var missing = 0;
        var keys = goal.Keys;
        var values = goal.Values;
        var worldValues = _world.Values;
        var worldKeys = _world.Keys;
        while (keys != 0)
        {
            var key = System.Numerics.BitOperations.TrailingZeroCount(keys);
            keys &= keys - 1;
            var theirs = ((worldKeys >> key) & 1) != 0 ? worldValues[key] : null;
            if (!Same(values[key], theirs))
            {
                missing++;
            }
        }

        return missing;
    }

    private static object? Canonical(object? value) => value is bool flag ? (flag ? _True : _False) : value;

    private bool Digest(IFixedActuator actuator, ActuatorStack stack)
    {
        if (!_digests.TryGetValue(actuator, out var digest))
        {
            digest = new ActionDigest(actuator);
            _digests.Add(actuator, digest);
        }

        actuator.Precalculate(stack);
        var variants = actuator.GetSettings(stack);
        digest.Resize(variants.Count);
        for (var v = 0; v < variants.Count; v++)
        {
            var settings = variants[v];
            stack.Settings = settings;
            var preconditions = actuator.GetPrecondition(stack);
            var effects = actuator.GetEffects(stack);
            var cost = actuator.GetCost(stack);
            var isPossible = actuator.CheckProceduralCondition(stack);
            var variant = digest.Variants[v];
            if (variant is null || !variant.Matches(settings, preconditions, effects))
            {
                variant = Build(actuator, settings, preconditions, effects);
                if (variant is null)
                {
                    return false;
                }

                digest.Variants[v] = variant;
            }

            variant.Cost = cost;
            variant.IsPossible = isPossible;
        }

        _actions.Add(digest);
        return true;
    }

    private VariantDigest? Build(IFixedActuator actuator, IPrecondition settings, IPrecondition preconditions, IPrecondition effects)
    {
        if (settings is not Precondition ownSettings || preconditions is not Precondition ownPreconditions || effects is not Precondition ownEffects)
        {
            return null;
        }

        var variant = new VariantDigest(actuator, ownSettings, ownPreconditions, ownEffects);
        ownSettings.TryReadEntries(_scratch, out variant.SettingsVersion);
        variant.SettingsEntries = _scratch.ToArray();
        ownPreconditions.TryReadEntries(_scratch, out variant.PreconditionsVersion);
        if (!Read(_scratch, ref variant.Needs))
        {
            return null;
        }

        ownEffects.TryReadEntries(_scratch, out variant.EffectsVersion);
        return Read(_scratch, ref variant.Gives) ? variant : null;
    }

    /// <summary>Numbers the entries' keys into <paramref name="into"/>; false when the table runs out of numbers.</summary>
    private bool Read(List<KeyValuePair<string, object?>> entries, ref KeyedEntries into)
    {
        into.Clear();
        foreach (var entry in entries)
        {
            if (!_keyNumbers.TryGetValue(entry.Key, out var key))
            {
                if (_keyNumbers.Count == MaxKeys)
                {
                    IsFull = true;
                    return false;
                }

                key = _keyNumbers.Count;
                _keyNumbers.Add(entry.Key, key);
                _keyNames[key] = entry.Key;
            }

            into.Put(key, Canonical(entry.Value));
        }

        return true;
    }

    /// <summary>Reads the world's entries under the keys this table numbers; the others no goal of a search can hold.</summary>
    private void ReadWorld()
    {
        _worldState!.TryReadEntries(_scratch, out _worldVersion);
        _world.Clear();
        foreach (var entry in _scratch)
        {
            if (_keyNumbers.TryGetValue(entry.Key, out var key))
            {
                _world.Put(key, Canonical(entry.Value));
            }
        }
    }
}
