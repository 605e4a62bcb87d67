namespace GameMain.ECS;

/// <summary>Decides and handles collisions between two entities.</summary>
public interface ICollisionHandler
{
    bool CollisionExists(IEntity e1, IEntity e2);

    void HandleCollision(IEntity a, IEntity b);
}
