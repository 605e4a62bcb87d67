namespace GameMain.ECS;

/// <summary>A system that takes part in the execute phase.</summary>
public interface IExecuteSystem
{
    void Execute();
}
