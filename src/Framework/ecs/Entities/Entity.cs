using Plumberry.Engine.Scene;

namespace GameMain.ECS;

/// <summary>A thin handle on one scene object; its components are the scene object's engine components.</summary>
/// <remarks>
/// Entities are made and pooled by a context. A component being removed stays attached to the scene object until
/// the engine destroys it at the end of the frame, but from the removal on the entity no longer counts it: name
/// lookups and group matching (done inside the removed-handlers) see it gone, and the same class may be added again.
/// </remarks>
public class Entity : IEntity
{
    private SceneObject? _Go;
    private bool _IsEnabled = true;
    private IAutoRefCounter _RefCounter;
    private EventHandler<EntityChangedEvtArgs>? _OnComponentAdded;
    private EventHandler<EntityChangedEvtArgs>? _OnComponentRemoved;
    private EventHandler<EntityReleasedEvtArgs>? _OnEntityReleased;
    private EventHandler<EntityReleasedEvtArgs>? _OnEntityDestroy;

    public Entity()
    {
        _RefCounter = new AutoRefCounter(this);
    }

    public event EventHandler<EntityChangedEvtArgs>? OnComponentAdded
    {
        add => _OnComponentAdded += value;
        remove => _OnComponentAdded -= value;
    }

    public event EventHandler<EntityChangedEvtArgs>? OnComponentRemoved
    {
        add => _OnComponentRemoved += value;
        remove => _OnComponentRemoved -= value;
    }

    public event EventHandler<EntityReleasedEvtArgs>? OnEntityReleased
    {
        add => _OnEntityReleased += value;
        remove => _OnEntityReleased -= value;
    }

    public event EventHandler<EntityReleasedEvtArgs>? OnEntityDestroy
    {
        add => _OnEntityDestroy += value;
        remove => _OnEntityDestroy -= value;
    }

    public SceneObject? SceneObject
    {
        set => _Go = value;
        get => _Go;
    }

    public string? Id { set; get; }

    /// <summary>The creation index given by the context.</summary>
    public int InstId { get; private set; }

    public IAutoRefCounter RefCounter => _RefCounter;

    public bool IsEnabled => _IsEnabled;

    public int RefCount => _RefCounter.Count;

    /// <summary>Takes the creation index and the owner counter (a new <see cref="AutoRefCounter"/> when null).</summary>
    /// <param name="creationIndex">The context's next creation index.</param>
    /// <param name="totalComponents">Accepted for the scripts' signature; components are keyed by name.</param>
    /// <param name="arc">The counter to use.</param>
    public void Initialize(int creationIndex, int totalComponents, IAutoRefCounter? arc)
    {
        InstId = creationIndex;
        _RefCounter = arc ?? new AutoRefCounter(this);
    }

    /// <summary>Lets every entity component of the scene object load, in attach order.</summary>
    public void Load()
    {
        if (_Go == null)
        {
            return;
        }

        var components = _Go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is EntityComponent { IsDestroyPending: false } component)
            {
                component.Load();
            }
        }
    }

    public bool IsHasComponent(string comType) => FindLive(comType) != null;

    /// <summary>True when every name is attached (an empty array answers true).</summary>
    public bool IsHasComponents(string[] indices)
    {
        for (var i = 0; i < indices.Length; i++)
        {
            if (FindLive(indices[i]) == null)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True when at least one name is attached (an empty array answers false).</summary>
    public bool IsHasAnyComponent(string[] indices)
    {
        for (var i = 0; i < indices.Length; i++)
        {
            if (FindLive(indices[i]) != null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Attaches a new <paramref name="comType"/>; framework components are initialised, read from storage and announced.</summary>
    /// <returns>The component, or null (with an error) on a disabled entity, a missing scene object or a class already attached.</returns>
    public Component? AddComponent(Type comType)
    {
        if (!_IsEnabled)
        {
            ECSLog.Inst.Error("component's enabled is false");
            return null;
        }

        if (_Go == null || _Go.IsDestroyed)
        {
            ECSLog.Inst.Error("entity's SceneObject is null, Id={0}", Id);
            return null;
        }

        var fullName = comType.FullName ?? comType.Name;
        if (!typeof(Component).IsAssignableFrom(comType) || comType.IsAbstract)
        {
            ECSLog.Inst.Error("component type is not a concrete component, type:{0}", fullName);
            return null;
        }

        if (IsHasComponent(fullName))
        {
            ECSLog.Inst.Error("component is already exist, type:{0}", fullName);
            return null;
        }

        var component = _Go.AddComponent(comType);
        if (component is IComponent framework)
        {
            framework.Initialize(this);
            if (component is IStorage storage)
            {
                storage.ReadFromLocalStorage();
            }

            _OnComponentAdded?.Invoke(this, new EntityChangedEvtArgs(this, fullName, framework));
        }

        return component;
    }

    public T? AddComponent<T>()
        where T : Component
    {
        return AddComponent(typeof(T)) as T;
    }

    /// <summary>The attached component of that class full name, or null with a warning.</summary>
    public Component? GetComponent(string comType)
    {
        var component = FindLive(comType);
        if (component == null)
        {
            ECSLog.Inst.Warn("Cann not get component type:{0}", comType);
        }

        return component;
    }

    /// <summary>Announces the removal, then leaves the component to the engine, which removes it at the end of the frame.</summary>
    public void RemoveComponent(string comType)
    {
        if (!_IsEnabled)
        {
            return;
        }

        var component = FindLive(comType);
        if (component == null)
        {
            ECSLog.Inst.Error("component type is not exist, type:{0}", comType);
            return;
        }

        Component.Destroy(component);
        _OnComponentRemoved?.Invoke(this, new EntityChangedEvtArgs(this, comType, component as IComponent));
    }

    public void Destory()
    {
        _OnComponentAdded = null;
        _OnComponentRemoved = null;
        _IsEnabled = false;
    }

    public void ClearEvtOnEntityReleased() => _OnEntityReleased = null;

    public void InternalDestroy()
    {
        _IsEnabled = false;
        _OnComponentAdded = null;
        _OnComponentRemoved = null;
        _OnEntityDestroy = null;
    }

    public void Reactivate() => _IsEnabled = true;

    public IEntity Retain(object owner)
    {
        _RefCounter.Retain(owner);
        return this;
    }

    /// <summary>Removes an owner; when none is left, raises <see cref="OnEntityReleased"/>.</summary>
    public void Release(object owner)
    {
        _RefCounter.Release(owner);
        if (_RefCounter.Count == 0)
        {
            _OnEntityReleased?.Invoke(this, new EntityReleasedEvtArgs(this));
        }
    }

    public void DestroyEntity() => _OnEntityDestroy?.Invoke(this, new EntityReleasedEvtArgs(this));

    public override string ToString() => "Entity(" + InstId + (Id == null ? ")" : ", " + Id + ")");

    private Component? FindLive(string comType)
    {
        if (_Go == null)
        {
            return null;
        }

        var components = _Go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsDestroyPending && !component.IsDestroyed && component.GetType().FullName == comType)
            {
                return component;
            }
        }

        return null;
    }
}
