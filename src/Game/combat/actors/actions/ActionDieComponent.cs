using GameMain.ECS;

namespace Scripts;

/// <summary>Marks an actor that takes the "die" action, so groups can select it.</summary>
public class ActionDieComponent : EntityComponent
{
}
