using GameMain.ECS;

namespace Scripts;

/// <summary>An empty panel component.</summary>
public class CoverPanel : EntityComponent
{
}
