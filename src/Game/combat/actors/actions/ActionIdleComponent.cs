using GameMain.ECS;

namespace Scripts;

/// <summary>Marks an actor that takes the "idle" action, so groups can select it.</summary>
public class ActionIdleComponent : EntityComponent
{
}
