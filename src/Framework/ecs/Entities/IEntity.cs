using Plumberry.Engine.Scene;

namespace GameMain.ECS;

/// <summary>A handle on one scene object whose components are keyed by class full name.</summary>
public interface IEntity
{
    SceneObject? SceneObject { set; get; }

    /// <summary>A free label; the framework never assigns it.</summary>
    string? Id { set; get; }

    /// <summary>Whether the entity accepts component changes.</summary>
    bool IsEnabled { get; }

    /// <summary>Number of owners currently retaining the entity.</summary>
    int RefCount { get; }

    event EventHandler<EntityChangedEvtArgs>? OnComponentAdded;

    event EventHandler<EntityChangedEvtArgs>? OnComponentRemoved;

    event EventHandler<EntityReleasedEvtArgs>? OnEntityReleased;

    event EventHandler<EntityReleasedEvtArgs>? OnEntityDestroy;

    void Initialize(int creationIndex, int totalComponents, IAutoRefCounter? arc);

    void Load();

    bool IsHasComponent(string comType);

    bool IsHasComponents(string[] indices);

    bool IsHasAnyComponent(string[] indices);

    Component? AddComponent(Type comType);

    T? AddComponent<T>()
        where T : Component;

    Component? GetComponent(string comType);

    void RemoveComponent(string comType);

    /// <summary>Disables the entity and drops its component-event handlers; raises nothing.</summary>
    void Destory();

    void ClearEvtOnEntityReleased();

    /// <summary>Disables the entity and drops its component and destroy handlers (used by the context).</summary>
    void InternalDestroy();

    void Reactivate();

    /// <summary>Adds an owner; returns the entity so the caller can store it directly.</summary>
    IEntity Retain(object owner);

    void Release(object owner);

    /// <summary>Raises <see cref="OnEntityDestroy"/>, through which the owning context retires the entity.</summary>
    void DestroyEntity();
}
