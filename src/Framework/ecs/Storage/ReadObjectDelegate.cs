namespace GameMain.ECS;

/// <summary>The value last written under <paramref name="key"/>, or null.</summary>
public delegate object? ReadObjectDelegate(string key);
