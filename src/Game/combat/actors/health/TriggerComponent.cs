using GameMain.ECS;

namespace Scripts;

/// <summary>Marks a trigger volume; no behaviour of its own.</summary>
public class TriggerComponent : EntityComponent
{
}
