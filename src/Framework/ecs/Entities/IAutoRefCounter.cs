namespace GameMain.ECS;

/// <summary>The set of owners currently holding an entity.</summary>
public interface IAutoRefCounter
{
    int Count { get; }

    void Retain(object owner);

    void Release(object owner);
}
