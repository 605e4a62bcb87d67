namespace GameMain.ECS;

/// <summary>Part of the framework's vocabulary for scripts; carries nothing.</summary>
public class EntityViewComponent
{
}
