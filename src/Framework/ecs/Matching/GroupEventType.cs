namespace GameMain.ECS;

/// <summary>Which group event an observer collects from.</summary>
public enum GroupEventType
{
    None = 0,
    OnEntityAdded = 1,
    OnEntityRemoved = 2,
    OnEntityUpdated = 3,
}
