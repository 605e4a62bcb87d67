namespace GameMain.ECS;

/// <summary>Marks a state that is a top-level game phase.</summary>
public interface IProcedure
{
}
