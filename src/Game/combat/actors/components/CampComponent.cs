using GameMain.ECS;

namespace Scripts;

/// <summary>The side an actor fights for; weapons and health compare it.</summary>
public class CampComponent : EntityComponent
{
    /// <summary>The side's number.</summary>
    public int CampType = 1;
}
