/*
 * Tests observers that collect the entities entering a group and hold a reference on each until it
 * leaves or the observer is deactivated. The expected counts add up from the holders: 1 for the
 * context, 2 with the group, 3 with an observer. The group asks for ComA and is created before any
 * entity.
 */
using GameMain.ECS;
using Plumberry.Engine.Logging;
using Plumberry.Framework.Tests.Support;

namespace Plumberry.Framework.Tests.Api;

public class GroupObserverTests : FrameworkTest
{
    private readonly Context _context = new(10);
    private readonly Group _group;

    public GroupObserverTests()
    {
        _group = (Group)_context.GetGroup(Matcher.AllOf(Names.Of<ComA>()));
    }

    [Fact]
    public void An_added_observer_collects_joiners_and_releases_leavers()
    {
        // Given None, CreateObserver still collects joiners, unlike the constructor, which reports
        // None as an unknown type in the last test.
        _group.CreateObserver(GroupEventType.None);
        var e = Create("e");

        e.AddComponent<ComA>();
        var whileCollected = e.RefCount;
        e.RemoveComponent(Names.Of<ComA>());

        Assert.Equal(3, whileCollected);
        Assert.Equal(1, e.RefCount);
        Assert.Empty(Messages(LogType.Exception));
    }

    [Fact]
    public void An_entity_is_collected_once_per_id()
    {
        // The group is listed twice, so one joiner is reported to the observer twice; the count
        // must still be 3, not 4.
        var observer = new GroupObserver([_group, _group], [GroupEventType.OnEntityAdded, GroupEventType.OnEntityAdded]);
        var e = Create("e");

        e.AddComponent<ComA>();

        Assert.Equal(3, e.RefCount);
        GC.KeepAlive(observer);
    }

    [Fact]
    public void Deactivate_releases_each_collected_entity_once_and_stops_collecting()
    {
        var observer = _group.CreateObserver(GroupEventType.OnEntityAdded);
        var e1 = Create("1");
        var e2 = Create("2");
        e1.AddComponent<ComA>();
        e2.AddComponent<ComA>();

        observer.Deactivate();
        Create("3").AddComponent<ComA>();

        // The observer's hold is gone, leaving the context and the group.
        Assert.Equal((2, 2), (e1.RefCount, e2.RefCount));
        Assert.Empty(Messages(LogType.Exception));
        // An observer switched on again starts with nothing collected. When e1 leaves, the group's
        // hold is released but not a second one, so the count ends at 1 with no exception record.
        observer.Activate();
        e1.RemoveComponent(Names.Of<ComA>());
        Assert.Equal(1, e1.RefCount);
        Assert.Empty(Messages(LogType.Exception));
    }

    [Fact]
    public void An_entity_without_id_is_reported_and_not_collected()
    {
        _group.CreateObserver(GroupEventType.OnEntityAdded);
        var e = _context.CreateEntity(null);

        e.AddComponent<ComA>();

        // The entity still joins the group; the observer alone turns it down for lack of an Id.
        Assert.Equal(2, e.RefCount);
        Assert.Single(Messages(LogType.Error));
    }

    [Fact]
    public void Unbalanced_pairs_and_unknown_event_types_are_reported()
    {
        var other = _context.GetGroup(Matcher.AllOf("Other"));

        // One group with two event types is merely logged. Two groups with one type, as in the
        // last line, throws, because the second group has no type to pair with.
        _ = new GroupObserver([_group], [GroupEventType.OnEntityAdded, GroupEventType.OnEntityRemoved]);
        _ = new GroupObserver([other], [GroupEventType.None]);

        Assert.Equal(["Unbalanced count with groups (1) and event types (2)"], Messages(LogType.Error));
        Assert.Equal(["group eventType not pair logic, eventType:None"], Messages(LogType.Warning));
        Assert.Throws<ArgumentOutOfRangeException>(() => new GroupObserver([_group, other], [GroupEventType.OnEntityAdded]));
    }

    private IEntity Create(string id)
    {
        var e = _context.CreateEntity(null);
        e.Id = id;
        return e;
    }
}
