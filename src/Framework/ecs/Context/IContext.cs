using Plumberry.Engine.Scene;

namespace GameMain.ECS;

/// <summary>Owner of a set of entities and of the groups over them.</summary>
public interface IContext
{
    IEntity CreateEntity(SceneObject? sceneObject);

    bool IsHasEntity(IEntity e);

    IEntity[] GetEntities();

    void DestroyAllEntities();

    IGroup GetGroup(IMatcher matcher);
}
