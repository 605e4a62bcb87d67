using GameMain.ECS;

namespace Scripts;

/// <summary>Marks an actor that takes the "detected target" action, so groups can select it.</summary>
public class ActionDetectedTargetComponent : EntityComponent
{
}
