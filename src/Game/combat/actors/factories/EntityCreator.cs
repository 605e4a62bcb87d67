using GameMain.ECS;
using Plumberry.Engine.Navigation;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Makes the combat layer's actor entities.</summary>
public static class EntityCreator
{
    /// <summary>Name of the scene object of a red robot.</summary>
    public const string RedRobotName = "RedRobot";

    /// <summary>A new red robot entity in the game context: a navigation agent, the shared containers, transform, body, destroy and resource components.</summary>
    public static IEntity CreateRedRobot()
    {
        var entity = GameContext.Inst.CreateEntity(new SceneObject(RedRobotName));
        entity.AddComponent<NavMeshAgent>();
        entity.AddComponent<PropertyComponent>();
        entity.AddComponent<EventComponent>();
        entity.AddComponent<TransformComponent>();
        entity.AddComponent<BodyComponent>();
        entity.AddComponent<DestroyComponent>();
        entity.AddComponent<ResourceComponent>();
        return entity;
    }
}
