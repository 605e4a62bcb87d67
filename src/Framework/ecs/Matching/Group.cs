/*
 * Tests entities against the matcher and keeps those that pass in a set, reporting changes through
 * three events. HandleEntitySilently and HandleEntity re-test an entity and go through AddSilently
 * or RemoveSilently, which pair each set change with a Retain or Release and drop both caches.
 * Their bool result says whether membership really changed, and HandleEntity and RemoveEntity
 * raise an event only then. UpdateEntity leaves membership alone and just announces a replacement,
 * while RemoveEntity takes a member out without asking the matcher.
 */
namespace GameMain.ECS;

/// <summary>The live set of entities that satisfy one matcher; retains its members.</summary>
/// <remarks>
/// Each event list starts with one shared handler that does nothing, so membership changes always raise (with a
/// fresh record) until <see cref="RemoveAllEventHandlers"/>. Reads of the member array and of the single member
/// are cached until membership changes and allocate nothing.
/// </remarks>
public class Group : IGroup
{
    private static readonly EventHandler<GroupChangedEvtArgs> _NothingChanged = static (_, _) => { };
    private static readonly EventHandler<GroupUpdatedEvtArgs> _NothingUpdated = static (_, _) => { };

    /// <summary>
    /// Members are compared by reference, so an entity type that overrides Equals cannot make two
    /// entities count as one.
    /// </summary>
    private readonly HashSet<IEntity> _Entities = new(ReferenceEqualityComparer.Instance);
    private readonly IMatcher _Matcher;
    /// <summary>
    /// Null means stale; it must be reset with every set change, or GetEntities would return former
    /// members.
    /// </summary>
    private IEntity[]? _EntitesCache;
    private IEntity? _EntityOneCache;
    private EventHandler<GroupChangedEvtArgs>? _OnEntityAdded = _NothingChanged;
    private EventHandler<GroupChangedEvtArgs>? _OnEntityRemoved = _NothingChanged;
    private EventHandler<GroupUpdatedEvtArgs>? _OnEntityUpdated = _NothingUpdated;

    public Group(IMatcher matcher)
    {
        _Matcher = matcher;
    }

    public event EventHandler<GroupChangedEvtArgs>? OnEntityAdded
    {
        add => _OnEntityAdded += value;
        remove => _OnEntityAdded -= value;
    }

    public event EventHandler<GroupChangedEvtArgs>? OnEntityRemoved
    {
        add => _OnEntityRemoved += value;
        remove => _OnEntityRemoved -= value;
    }

    public event EventHandler<GroupUpdatedEvtArgs>? OnEntityUpdated
    {
        add => _OnEntityUpdated += value;
        remove => _OnEntityUpdated -= value;
    }

    public IMatcher Matcher => _Matcher;

    public int Count => _Entities.Count;

    public IEntity[] GetEntities()
    {
        // A membership change drops the cached array instead of editing it, so a caller looping
        // over an earlier result keeps a stable snapshot.
        if (_EntitesCache == null)
        {
            _EntitesCache = new IEntity[_Entities.Count];
            _Entities.CopyTo(_EntitesCache);
        }

        return _EntitesCache;
    }

    public IEntity? GetFirstEntity()
    {
        if (_EntityOneCache != null)
        {
            return _EntityOneCache;
        }

        switch (_Entities.Count)
        {
            case 0:
                return null;
            case 1:
                // The set has no indexer, so the loop is how its single element is fetched; it
                // runs once.
                foreach (var entity in _Entities)
                {
                    _EntityOneCache = entity;
                }

                return _EntityOneCache;
            default:
                ECSLog.Inst.Exception("Group GetFirstEntity() Exception");
                return null;
        }
    }

    public void HandleEntitySilently(IEntity e)
    {
        if (_Matcher.Matches(e))
        {
            AddSilently(e);
        }
        else
        {
            RemoveSilently(e);
        }
    }

    public void HandleEntity(IEntity e, string comType, IComponent? component)
    {
        if (_Matcher.Matches(e))
        {
            // A member that still matches is not added again, so a component change that keeps the
            // match raises nothing.
            if (AddSilently(e))
            {
                _OnEntityAdded?.Invoke(this, new GroupChangedEvtArgs(this, e, comType, component));
            }
        }
        else if (RemoveSilently(e))
        {
            _OnEntityRemoved?.Invoke(this, new GroupChangedEvtArgs(this, e, comType, component));
        }
    }

    /// <remarks>The added event carries the previous component and the removed event the new one.</remarks>
    public void UpdateEntity(IEntity e, string comType, IComponent? previousComponent, IComponent? newComponent)
    {
        if (!_Entities.Contains(e))
        {
            return;
        }

        // Replacing X with Y raises added with X, removed with Y, then updated with both. The
        // entity stays in the set throughout, so this removed event does not mean it left.
        _OnEntityAdded?.Invoke(this, new GroupChangedEvtArgs(this, e, comType, previousComponent));
        _OnEntityRemoved?.Invoke(this, new GroupChangedEvtArgs(this, e, comType, newComponent));
        _OnEntityUpdated?.Invoke(this, new GroupUpdatedEvtArgs(this, e, comType, previousComponent, newComponent));
    }

    /// <remarks>The removed event names no component: the entity left because it was destroyed.</remarks>
    public void RemoveEntity(IEntity e)
    {
        if (RemoveSilently(e))
        {
            _OnEntityRemoved?.Invoke(this, new GroupChangedEvtArgs(this, e, string.Empty, null));
        }
    }

    /// <summary>An observer of this group alone; <see cref="GroupEventType.None"/> is taken as <see cref="GroupEventType.OnEntityAdded"/>.</summary>
    public GroupObserver CreateObserver(GroupEventType eventType)
    {
        var type = eventType == GroupEventType.None ? GroupEventType.OnEntityAdded : eventType;
        // The observer subscribes in its constructor and collects from later events only; entities
        // already in the group are not picked up.
        return new GroupObserver([this], [type]);
    }

    public void RemoveAllEventHandlers()
    {
        // This also cuts off observers, while membership keeps updating; handlers can still be
        // added afterwards, since += works on null.
        _OnEntityAdded = null;
        _OnEntityRemoved = null;
        _OnEntityUpdated = null;
    }

    public override string ToString() => "Group(" + _Matcher + ")";

    private bool AddSilently(IEntity e)
    {
        // The enabled test comes first, so a disabled entity is not added even if it matches. Add
        // returns false for an existing member, which limits Retain to one per membership.
        if (!e.IsEnabled || !_Entities.Add(e))
        {
            return false;
        }

        _EntitesCache = null;
        _EntityOneCache = null;
        e.Retain(this);
        return true;
    }

    private bool RemoveSilently(IEntity e)
    {
        // Only a real removal reaches Release, balancing the one Retain made on entry. The release
        // happens before the caller raises the removed event.
        if (!_Entities.Remove(e))
        {
            return false;
        }

        _EntitesCache = null;
        _EntityOneCache = null;
        e.Release(this);
        return true;
    }
}
