using GameMain.ECS;

namespace Scripts;

/// <summary>Adds the hit and hurt flags the fighting panel watches, and keeps the group of armed sides.</summary>
public class WeaponSystem : EcsSystem
{
    /// <summary>Context variable "IsShootTarget" (bool, initially true); set by <see cref="Initialize"/>.</summary>
    public IVariable? VarIsShootTarget;

    /// <summary>Context variable "IsPlayerHurt" (bool, initially true); set by <see cref="Initialize"/>.</summary>
    public IVariable? VarIsPlayerHurt;

    /// <summary>Entities with a <see cref="CampComponent"/>; set by <see cref="Initialize"/>.</summary>
    internal IGroup? _WeaponGroup;

    public override void Initialize()
    {
        base.Initialize();
        VarIsShootTarget = AP(GCP.IsShootTarget, true);
        VarIsPlayerHurt = AP(GCP.IsPlayerHurt, true);
        _WeaponGroup = SystemGroups.AllOf(this, typeof(CampComponent).FullName!);
    }
}
