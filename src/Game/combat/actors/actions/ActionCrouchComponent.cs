using GameMain.ECS;

namespace Scripts;

/// <summary>Marks an actor that takes the "crouch" action, so groups can select it.</summary>
public class ActionCrouchComponent : EntityComponent
{
}
