using GameMain.ECS;

namespace Scripts;

/// <summary>Base of the application's long-lived singleton components; an entity component with nothing of its own.</summary>
public class GlobalComponent : EntityComponent
{
}
