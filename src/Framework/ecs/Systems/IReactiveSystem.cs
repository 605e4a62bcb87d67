namespace GameMain.ECS;

/// <summary>A system that the activation walks switch on, off and clear.</summary>
public interface IReactiveSystem
{
    void Activate();

    void Deactivate();

    void Clear();
}
