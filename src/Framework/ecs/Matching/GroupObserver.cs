namespace GameMain.ECS;

/// <summary>Collects, and retains, the entities that chosen events of some groups report, keyed by entity <c>Id</c>.</summary>
/// <remarks>
/// Observing a group's added event collects each entity that joins and drops (and releases) it again when it
/// leaves. Entities must carry distinct, non-null ids; one without an id is reported and not collected.
/// </remarks>
public class GroupObserver : Node
{
    private static readonly EventHandler<GroupUpdatedEvtArgs> _UpdateEntityCache = static (_, _) => { };

    private readonly List<IGroup> _Groups;
    private readonly List<GroupEventType> _EventTypes;
    private readonly EventHandler<GroupChangedEvtArgs> _AddEntityCache;
    private readonly EventHandler<GroupChangedEvtArgs> _RemoveEntityCache;
    private Dictionary<string, IEntity> _CollectedEntites;

    /// <summary>Pairs <paramref name="groups"/> with <paramref name="events"/> by position and starts observing.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Fewer event types than groups (reported first as unbalanced).</exception>
    public GroupObserver(IGroup[] groups, GroupEventType[] events)
    {
        _Groups = new List<IGroup>(groups);
        _EventTypes = new List<GroupEventType>(events);
        if (groups.Length != events.Length)
        {
            Error("Unbalanced count with groups (" + groups.Length + ") and event types (" + events.Length + ")");
        }

        _CollectedEntites = new Dictionary<string, IEntity>();
        _AddEntityCache = OnEntityAdded;
        _RemoveEntityCache = OnEntityRemoved;
        Activate();
    }

    public void Activate()
    {
        for (var i = 0; i < _Groups.Count; i++)
        {
            var group = _Groups[i];
            var eventType = _EventTypes[i];
            switch (eventType)
            {
                case GroupEventType.OnEntityAdded:
                    group.OnEntityAdded -= _AddEntityCache;
                    group.OnEntityAdded += _AddEntityCache;

                    // An entity that leaves the group leaves the collection too, so the observer never pins it.
                    group.OnEntityRemoved -= _RemoveEntityCache;
                    group.OnEntityRemoved += _RemoveEntityCache;
                    break;
                case GroupEventType.OnEntityRemoved:
                    group.OnEntityRemoved -= _RemoveEntityCache;
                    group.OnEntityRemoved += _RemoveEntityCache;
                    break;
                case GroupEventType.OnEntityUpdated:
                    group.OnEntityUpdated -= _UpdateEntityCache;
                    group.OnEntityUpdated += _UpdateEntityCache;
                    break;
                default:
                    Warn("group eventType not pair logic, eventType:{0}", eventType.ToString());
                    break;
            }
        }
    }

    /// <summary>Stops observing and releases everything collected.</summary>
    public void Deactivate()
    {
        foreach (var group in _Groups)
        {
            group.OnEntityAdded -= _AddEntityCache;
            group.OnEntityRemoved -= _RemoveEntityCache;
            group.OnEntityUpdated -= _UpdateEntityCache;
        }

        ClearCollecetedEntities();
    }

    /// <summary>Releases every collected entity once and starts an empty collection.</summary>
    public void ClearCollecetedEntities()
    {
        var collected = _CollectedEntites;
        _CollectedEntites = new Dictionary<string, IEntity>();
        foreach (var entity in collected.Values)
        {
            entity.Release(this);
        }
    }

    private void OnEntityAdded(object? sender, GroupChangedEvtArgs e)
    {
        var entity = e.Entity;
        if (entity.Id == null)
        {
            Error("entity without Id can not be collected, entity:{0}", entity);
            return;
        }

        if (!_CollectedEntites.ContainsKey(entity.Id))
        {
            _CollectedEntites.Add(entity.Id, entity.Retain(this));
        }
    }

    private void OnEntityRemoved(object? sender, GroupChangedEvtArgs e)
    {
        var entity = e.Entity;
        if (entity.Id == null)
        {
            Error("entity without Id can not be collected, entity:{0}", entity);
            return;
        }

        if (_CollectedEntites.Remove(entity.Id, out var collected))
        {
            collected.Release(this);
        }
    }
}
