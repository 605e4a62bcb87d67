using GameMain.ECS;

namespace Scripts;

/// <summary>Marks an entity as a human actor, so groups can select it.</summary>
public class HumanComponent : EntityComponent
{
}
