namespace GameMain.ECS;

/// <summary>A system that takes part in the initialise phase.</summary>
public interface IInitializeSystem
{
    void Initialize();
}
