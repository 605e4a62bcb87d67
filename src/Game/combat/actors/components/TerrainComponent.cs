using GameMain.ECS;

namespace Scripts;

/// <summary>Marks a terrain entity, so groups can select it.</summary>
public class TerrainComponent : EntityComponent
{
}
