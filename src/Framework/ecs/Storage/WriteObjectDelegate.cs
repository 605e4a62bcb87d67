namespace GameMain.ECS;

/// <summary>Remembers <paramref name="value"/> of kind <paramref name="dataType"/> (e.g. "Int64") under <paramref name="key"/>.</summary>
public delegate void WriteObjectDelegate(string key, string dataType, object? value);
