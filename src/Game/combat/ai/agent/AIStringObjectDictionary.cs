namespace Scripts;

/// <summary>An ordered text to value map that can be saved with its component.</summary>
public class AIStringObjectDictionary : SerializableDictionary<string, object?>
{
    /// <summary>Scratch list of the entries' texts, refilled by <see cref="ToString"/>.</summary>
    protected readonly List<string> _ListString = new();

    /// <summary>The entries as "key=type name of the value", in slot order, separated by ", ".</summary>
    public override string ToString()
    {
        _ListString.Clear();
        foreach (var pair in this)
        {
            _ListString.Add(string.Format("{0}={1}", pair.Key, pair.Value?.GetType().Name ?? "null"));
        }

        return string.Join(", ", _ListString);
    }
}
