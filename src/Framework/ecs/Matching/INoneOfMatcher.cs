namespace GameMain.ECS;

/// <summary>A matcher that can no longer be refined.</summary>
public interface INoneOfMatcher : ICompoundMatcher
{
}
