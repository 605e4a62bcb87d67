namespace Scripts;

/// <summary>One pending write of the preferences store: a key, the type name of the value, and the value.</summary>
/// <remarks>Records are reused: the writer keeps spent ones and refills them with <see cref="Reset"/>.</remarks>
public sealed class PrefsIO
{
    public string Key { get; set; } = string.Empty;

    /// <summary>Type name stored before the value ("Int64", "Single", "String", ...).</summary>
    public string DataType { get; set; } = string.Empty;

    public object? Value { get; set; }

    /// <summary>Refills this record and returns it.</summary>
    public PrefsIO Reset(string key, string dataType, object? value)
    {
        Key = key;
        DataType = dataType;
        Value = value;
        return this;
    }
}
