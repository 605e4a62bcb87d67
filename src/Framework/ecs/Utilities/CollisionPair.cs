namespace GameMain.ECS;

/// <summary>Tests every pair of entities taken from two groups with a pluggable handler.</summary>
public class CollisionPair
{
    private readonly IGroup _GroupEntitiesA;
    private readonly IGroup _GroupEntitiesB;
    private readonly ICollisionHandler _Handler;

    public CollisionPair(IGroup group1, IGroup group2, ICollisionHandler handler)
    {
        _GroupEntitiesA = group1;
        _GroupEntitiesB = group2;
        _Handler = handler;
    }

    /// <summary>Hands every colliding pair (a from the first group, b from the second) to the handler; one group against itself tests each entity with itself too.</summary>
    public void CheckCollisions()
    {
        var first = _GroupEntitiesA.GetEntities();
        var second = _GroupEntitiesB.GetEntities();
        foreach (var a in first)
        {
            foreach (var b in second)
            {
                if (_Handler.CollisionExists(a, b))
                {
                    _Handler.HandleCollision(a, b);
                }
            }
        }
    }
}
