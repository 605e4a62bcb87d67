using GameMain.ECS;

namespace Scripts;

/// <summary>Marks an actor that takes the "damage" action, so groups can select it.</summary>
public class ActionDamageComponent : EntityComponent
{
}
