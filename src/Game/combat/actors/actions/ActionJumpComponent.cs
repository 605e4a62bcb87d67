using GameMain.ECS;

namespace Scripts;

/// <summary>Marks an actor that takes the "jump" action, so groups can select it.</summary>
public class ActionJumpComponent : EntityComponent
{
}
