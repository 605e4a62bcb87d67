using GameMain.ECS;

namespace Scripts;

/// <summary>Marks an actor that takes the "run" action, so groups can select it.</summary>
public class ActionRunComponent : EntityComponent
{
}
