using GameMain.ECS;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Makes the combat layer's scene entities.</summary>
public static class SceneCreator
{
    /// <summary>Name of the terrain's scene object.</summary>
    public const string TerrianName = "Terrian";

    /// <summary>A new terrain entity in the game context with the shared containers, transform and resource components.</summary>
    /// <remarks>It carries no <see cref="TerrainComponent"/>, so the terrain group does not select it.</remarks>
    public static IEntity CreateTerrian()
    {
        var entity = GameContext.Inst.CreateEntity(new SceneObject(TerrianName));
        entity.AddComponent<PropertyComponent>();
        entity.AddComponent<EventComponent>();
        entity.AddComponent<TransformComponent>();
        entity.AddComponent<ResourceComponent>();
        return entity;
    }
}
