namespace Morvane;

/// <summary>One settings variant of a fixed actuator as a search reads it: the entries of its states by key number, read once.</summary>
/// <remarks>
/// A digest never changes once made, except for the cost and the procedural answer, which every search asks again;
/// nodes take their cost over when they are made. A variant whose states have changed gets a new digest.
/// </remarks>
internal sealed class VariantDigest
{
    public VariantDigest(IFixedActuator actuator, Precondition settings, Precondition preconditions, Precondition effects)
    {
        Actuator = actuator;
        Settings = settings;
        Preconditions = preconditions;
        Effects = effects;
    }

    public IFixedActuator Actuator { get; }

    /// <summary>The actuator's own settings variant.</summary>
    public Precondition Settings { get; }

    /// <summary>The actuator's own preconditions for the variant.</summary>
    public Precondition Preconditions { get; }

    /// <summary>The actuator's own effects for the variant.</summary>
    public Precondition Effects { get; }

    public KeyedEntries Needs = new();

    public KeyedEntries Gives = new();

    public int SettingsVersion;

    public int PreconditionsVersion;

    public int EffectsVersion;

    /// <summary>The settings' entries, for the copy a plan step takes.</summary>
    public KeyValuePair<string, object?>[] SettingsEntries = Array.Empty<KeyValuePair<string, object?>>();

    /// <summary>The cost the actuator gave in the current search.</summary>
    public float Cost;

    /// <summary>The procedural answer the actuator gave in the current search.</summary>
    public bool IsPossible;

    /// <summary>Whether the actuator still answers with these states, unchanged since they were read.</summary>
    public bool Matches(IPrecondition settings, IPrecondition preconditions, IPrecondition effects) =>
        ReferenceEquals(settings, Settings) && ReferenceEquals(preconditions, Preconditions) && ReferenceEquals(effects, Effects)
        && Settings.IsUnchangedSince(SettingsVersion) && Preconditions.IsUnchangedSince(PreconditionsVersion) && Effects.IsUnchangedSince(EffectsVersion);

    /// <summary>A search's own copy of the settings variant.</summary>
    public Precondition CopySettings()
    {
        var copy = Precondition.InstantiateLocal(null);
        foreach (var entry in SettingsEntries)
        {
            copy.Set(entry.Key, entry.Value);
        }

        return copy;
    }
}
