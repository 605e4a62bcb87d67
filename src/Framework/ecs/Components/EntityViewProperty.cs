namespace GameMain.ECS;

/// <summary>Shared switches of one scene object's entity components.</summary>
public class EntityViewProperty
{
    /// <summary>Permits the per-frame work of the entity components; set by scripts or scene set-up, false at first.</summary>
    public bool IsRunning { get; set; }
}
