using GameMain.ECS;

namespace Scripts;

/// <summary>Marks a head-up display entity, so groups can select it.</summary>
public class HudComponent : EntityComponent
{
}
