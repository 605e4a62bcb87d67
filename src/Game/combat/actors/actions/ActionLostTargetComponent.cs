using GameMain.ECS;

namespace Scripts;

/// <summary>Marks an actor that takes the "lost target" action, so groups can select it.</summary>
public class ActionLostTargetComponent : EntityComponent
{
}
