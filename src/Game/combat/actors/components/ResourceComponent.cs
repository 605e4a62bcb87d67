using GameMain.ECS;

namespace Scripts;

/// <summary>Marks an entity made as a combat resource (robots, terrain); it remembers its entity like every entity component.</summary>
public class ResourceComponent : EntityComponent
{
}
