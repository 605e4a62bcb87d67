namespace GameMain.ECS;

/// <summary>A system that takes part in the cleanup phase.</summary>
public interface ICleanupSystem
{
    void Cleanup();
}
