namespace GameMain.ECS;

/// <summary>The live set of a context's entities that satisfy one matcher.</summary>
public interface IGroup
{
    event EventHandler<GroupChangedEvtArgs>? OnEntityAdded;

    event EventHandler<GroupChangedEvtArgs>? OnEntityRemoved;

    event EventHandler<GroupUpdatedEvtArgs>? OnEntityUpdated;

    /// <summary>The members, cached until membership changes. Do not modify the array.</summary>
    IEntity[] GetEntities();

    /// <summary>The only member, null when empty; several members are logged and answer null.</summary>
    IEntity? GetFirstEntity();

    /// <summary>Updates membership without events.</summary>
    void HandleEntitySilently(IEntity e);

    /// <summary>Updates membership after a change of component <paramref name="comType"/>, raising added or removed.</summary>
    void HandleEntity(IEntity e, string comType, IComponent? component);

    /// <summary>For scripts: announces a member's component replacement (added, removed, then updated).</summary>
    void UpdateEntity(IEntity e, string comType, IComponent? previousComponent, IComponent? newComponent);

    /// <summary>Takes a member out, with the removed event; its context does this when it destroys the entity.</summary>
    void RemoveEntity(IEntity e);
}
