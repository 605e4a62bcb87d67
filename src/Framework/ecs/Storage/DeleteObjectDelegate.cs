namespace GameMain.ECS;

/// <summary>Forgets <paramref name="key"/>; deleting an absent key is harmless.</summary>
public delegate void DeleteObjectDelegate(string key);
