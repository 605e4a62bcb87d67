namespace GameMain.ECS;

/// <summary>What a framework component offers its entity.</summary>
public interface IComponent
{
    /// <summary>The component's class full name.</summary>
    string Name { get; }

    /// <summary>Called once, right after the component was attached through <paramref name="entity"/>.</summary>
    void Initialize(IEntity entity);

    void Load();
}
