namespace GameMain.ECS;

/// <summary>A system that takes part in the tear-down phase.</summary>
public interface ITearDownSystem
{
    void TearDown();
}
