using Plumberry.Engine.Scene;

namespace GameMain.ECS;

/// <summary>Owns a set of entities, pools them, routes their component changes to the groups that care, and shares variables and methods.</summary>
/// <remarks>
/// A component change reaches only the groups whose matcher names that component. The group cache only grows.
/// Entity states: live (listed, enabled, retained by the context), disabled by <see cref="DestroyAllEntities"/>
/// (still listed), waiting (destroyed while other owners hold it) and pooled (disabled, reused by
/// <see cref="CreateEntity"/>). Main thread only.
/// </remarks>
public partial class Context : IContext, ICommonVarMethod
{
    private readonly IVariableContainer _PropertyContainer;
    private readonly IMethodContainer _EventContainer;
    private readonly List<IEntity> _Entities = new();
    private readonly Stack<IEntity> _ReusableEntities = new();
    private readonly List<IEntity> _RetainedEntities = new();
    private readonly Dictionary<IMatcher, IGroup> _Groups = new(ReferenceEqualityComparer.Instance);
    private readonly int _TotalComponents;
    private readonly EventHandler<EntityChangedEvtArgs> _CacheEntityChanged;
    private readonly EventHandler<EntityReleasedEvtArgs> _CacheEntityReleased;
    private readonly EventHandler<EntityReleasedEvtArgs> _CacheEntityDestroy;
    private readonly ContextInfo _CxtInfo;
    private readonly Func<IEntity, IAutoRefCounter> _SafeCheckFactory;
    private readonly Func<IEntity> _EntityFactory;
    private readonly Dictionary<string, List<IGroup>> _GroupsForIndex;
    private int _CreationIndex;
    private EventHandler<CtxEntityChangedEvtArgs>? _OnEntityCreated;
    private EventHandler<CtxEntityChangedEvtArgs>? _OnEntityWillDestroyed;
    private EventHandler<CtxEntityChangedEvtArgs>? _OnEntityDestroyed;
    private EventHandler<CtxGroupChangedEvtArgs>? _OnGroupCreated;
    private IEntity[]? _EntitiesCache;

    /// <param name="totalComponents">Expected number of component names (sizes the routing table).</param>
    /// <param name="cxtInfo">Descriptive info; "Unnamed Context" when null.</param>
    /// <param name="safeCheckFactory">Makes each entity's owner counter; a new <see cref="AutoRefCounter"/> when null.</param>
    /// <param name="entityFactory">Makes new entities; a new <see cref="Entity"/> when null.</param>
    public Context(int totalComponents, ContextInfo? cxtInfo = null, Func<IEntity, IAutoRefCounter>? safeCheckFactory = null,
        Func<IEntity>? entityFactory = null)
    {
        var module = GetType().FullName ?? GetType().Name;
        _PropertyContainer = new VariableContainer(module);
        _EventContainer = new MethodContainer(module);
        _TotalComponents = totalComponents;
        _CxtInfo = cxtInfo ?? ContextInfo.CreateDefaultOne(totalComponents);
        _SafeCheckFactory = safeCheckFactory ?? (static entity => new AutoRefCounter(entity));
        _EntityFactory = entityFactory ?? (static () => new Entity());
        _GroupsForIndex = new Dictionary<string, List<IGroup>>(Math.Max(0, totalComponents));
        _CacheEntityChanged = OnEntityChanged;
        _CacheEntityReleased = OnEntityReleased;
        _CacheEntityDestroy = OnEntityDestroy;
    }

    public event EventHandler<CtxEntityChangedEvtArgs>? OnEntityCreated
    {
        add => _OnEntityCreated += value;
        remove => _OnEntityCreated -= value;
    }

    public event EventHandler<CtxEntityChangedEvtArgs>? OnEntityWillDestroyed
    {
        add => _OnEntityWillDestroyed += value;
        remove => _OnEntityWillDestroyed -= value;
    }

    public event EventHandler<CtxEntityChangedEvtArgs>? OnEntityDestroyed
    {
        add => _OnEntityDestroyed += value;
        remove => _OnEntityDestroyed -= value;
    }

    public event EventHandler<CtxGroupChangedEvtArgs>? OnGroupCreated
    {
        add => _OnGroupCreated += value;
        remove => _OnGroupCreated -= value;
    }

    public int TotalComponents => _TotalComponents;

    /// <summary>Number of live entities (disabled ones included until they are destroyed).</summary>
    public int Count => _Entities.Count;

    public ContextInfo CxtInfo => _CxtInfo;

    /// <summary>Hands out a pooled entity (reactivated) or a new one, on <paramref name="sceneObject"/> or a new one named "Entity".</summary>
    public IEntity CreateEntity(SceneObject? sceneObject)
    {
        IEntity entity;
        if (_ReusableEntities.Count > 0)
        {
            entity = _ReusableEntities.Pop();
            entity.Reactivate();
        }
        else
        {
            entity = _EntityFactory();
        }

        entity.SceneObject = sceneObject ?? new SceneObject("Entity");
        var index = _CreationIndex++;
        entity.Initialize(index, _TotalComponents, _SafeCheckFactory(entity));
        _Entities.Add(entity);
        entity.Retain(this);
        _EntitiesCache = null;

        entity.OnComponentAdded -= _CacheEntityChanged;
        entity.OnComponentAdded += _CacheEntityChanged;
        entity.OnComponentRemoved -= _CacheEntityChanged;
        entity.OnComponentRemoved += _CacheEntityChanged;
        entity.OnEntityReleased -= _CacheEntityReleased;
        entity.OnEntityReleased += _CacheEntityReleased;
        entity.OnEntityDestroy -= _CacheEntityDestroy;
        entity.OnEntityDestroy += _CacheEntityDestroy;

        _OnEntityCreated?.Invoke(this, new CtxEntityChangedEvtArgs(this, entity));
        return entity;
    }

    /// <summary>Answers true for any entity; the entity list is not consulted.</summary>
    public bool IsHasEntity(IEntity e) => true;

    /// <summary>The live entities in creation order; one cached array until the list changes. Do not modify it.</summary>
    public IEntity[] GetEntities() => _EntitiesCache ??= _Entities.ToArray();

    /// <summary>Disables every live entity (they stay listed and retained); retained entities still waiting are reported.</summary>
    public void DestroyAllEntities()
    {
        var entities = GetEntities();
        for (var i = 0; i < entities.Length; i++)
        {
            entities[i].Destory();
        }

        if (_RetainedEntities.Count > 0)
        {
            ECSLog.Inst.Error("Context still Has Retained Entities");
        }
    }

    /// <summary>The same as <see cref="DestroyAllEntities"/>.</summary>
    public void Reset() => DestroyAllEntities();

    /// <summary>The group of this very matcher object, made and filled silently on first request.</summary>
    public IGroup GetGroup(IMatcher matcher)
    {
        if (_Groups.TryGetValue(matcher, out var existing))
        {
            return existing;
        }

        var group = new Group(matcher);
        var entities = GetEntities();
        for (var i = 0; i < entities.Length; i++)
        {
            group.HandleEntitySilently(entities[i]);
        }

        _Groups.Add(matcher, group);
        var indices = matcher.Indices;
        for (var i = 0; i < indices.Length; i++)
        {
            if (!_GroupsForIndex.TryGetValue(indices[i], out var groups))
            {
                groups = new List<IGroup>();
                _GroupsForIndex.Add(indices[i], groups);
            }

            groups.Add(group);
        }

        _OnGroupCreated?.Invoke(this, new CtxGroupChangedEvtArgs(this, group));
        return group;
    }

    /// <summary>Components are engine components; the context keeps no component pools.</summary>
    public void ClearComponentPool(int index)
    {
    }

    /// <summary>Components are engine components; the context keeps no component pools.</summary>
    public void ClearComponenPools()
    {
    }

    /// <summary>Takes in the stored values of the context's variables marked for storage.</summary>
    public void Restore() => _PropertyContainer.ReadFromLocalStorage();

    public void RemoveAllEventHandler()
    {
        _OnEntityCreated = null;
        _OnEntityWillDestroyed = null;
        _OnEntityDestroyed = null;
        _OnGroupCreated = null;
    }

    private void OnEntityChanged(object? sender, EntityChangedEvtArgs e)
    {
        if (!_GroupsForIndex.TryGetValue(e.ComType, out var groups))
        {
            return;
        }

        // Locals, not fields: a group handler may change components of other entities and re-enter this routing.
        var count = groups.Count;
        for (var i = 0; i < count; i++)
        {
            groups[i].HandleEntity(e.Entity, e.ComType, e.Component);
        }
    }

    private void OnEntityReleased(object? sender, EntityReleasedEvtArgs e)
    {
        var entity = e.Entity;
        if (entity.IsEnabled)
        {
            ECSLog.Inst.Log("can not release entity, Id=" + entity.Id);
            return;
        }

        entity.ClearEvtOnEntityReleased();
        _RetainedEntities.Remove(entity);
        _ReusableEntities.Push(entity);
    }

    private void OnEntityDestroy(object? sender, EntityReleasedEvtArgs e)
    {
        var entity = e.Entity;
        _Entities.Remove(entity);
        _EntitiesCache = null;
        _OnEntityWillDestroyed?.Invoke(this, new CtxEntityChangedEvtArgs(this, entity));
        entity.InternalDestroy();

        // A destroyed entity gets no further component events, so groups would keep it for ever: take it out now.
        foreach (var group in _Groups.Values)
        {
            group.RemoveEntity(entity);
        }

        _OnEntityDestroyed?.Invoke(this, new CtxEntityChangedEvtArgs(this, entity));
        if (entity.RefCount == 1)
        {
            entity.OnEntityReleased -= _CacheEntityReleased;
            _ReusableEntities.Push(entity);
            entity.Release(this);
            entity.ClearEvtOnEntityReleased();
        }
        else
        {
            _RetainedEntities.Add(entity);
            entity.Release(this);
        }
    }
}
