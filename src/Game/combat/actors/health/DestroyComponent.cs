using GameMain.ECS;

namespace Scripts;

/// <summary>Marks an entity that is to be removed, so groups can select it.</summary>
public class DestroyComponent : EntityComponent
{
}
