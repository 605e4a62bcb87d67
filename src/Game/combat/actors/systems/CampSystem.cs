using GameMain.ECS;

namespace Scripts;

/// <summary>Keeps the group of every entity that fights for a side.</summary>
public class CampSystem : EcsSystem
{
    /// <summary>Entities with a <see cref="CampComponent"/>; set by <see cref="Initialize"/>.</summary>
    internal IGroup? _CampGroup;

    public override void Initialize()
    {
        base.Initialize();
        _CampGroup = SystemGroups.AllOf(this, typeof(CampComponent).FullName!);
    }
}
