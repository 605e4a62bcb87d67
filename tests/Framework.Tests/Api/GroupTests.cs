/*
 * Follows one group through joining, leaving, updates and cached reads. Its matcher requires ComA
 * and forbids ComC, so an entity can leave by losing the first or by gaining the second. Handlers
 * attached in the constructor write each added and removed event to a shared list as kind, entity
 * Id and short component name, and the tests compare that list in order. Changes usually arrive
 * through the context, but some tests call the group's own methods directly.
 */
using GameMain.ECS;
using Plumberry.Engine.Logging;
using Plumberry.Framework.Tests.Support;

namespace Plumberry.Framework.Tests.Api;

public class GroupTests : FrameworkTest
{
    private readonly Context _context = new(10);
    private readonly Group _group;
    private readonly List<string> _events = new();

    public GroupTests()
    {
        _group = (Group)_context.GetGroup(Matcher.AllOf(Names.Of<ComA>()).NoneOf(Names.Of<ComC>()));
        _group.OnEntityAdded += (_, e) => _events.Add("added:" + e.Entity.Id + ":" + Short(e.ComType));
        _group.OnEntityRemoved += (_, e) => _events.Add("removed:" + e.Entity.Id + ":" + Short(e.ComType));
    }

    [Fact]
    public void Joining_raises_one_added_event_and_retains_once_while_staying_raises_nothing()
    {
        var e = Create("e");

        e.AddComponent<ComA>();
        // ComB is not in the matcher, so gaining and losing it changes neither membership nor the
        // count of 2, held by the context and the group.
        e.AddComponent<ComB>();
        e.RemoveComponent(Names.Of<ComB>());

        Assert.Equal(["added:e:ComA"], _events);
        Assert.Equal(2, e.RefCount);
        Assert.Equal([e], _group.GetEntities());
    }

    [Fact]
    public void Leaving_by_removal_or_by_a_none_of_component_raises_removed_and_releases()
    {
        var byRemoval = Create("r");
        byRemoval.AddComponent<ComA>();
        var byNoneOf = Create("n");
        byNoneOf.AddComponent<ComA>();

        byRemoval.RemoveComponent(Names.Of<ComA>());
        byNoneOf.AddComponent<ComC>();

        // The event names the component whose change caused the exit: ComA for the entity that
        // lost it, ComC for the one that gained it.
        Assert.Equal(["added:r:ComA", "added:n:ComA", "removed:r:ComA", "removed:n:ComC"], _events);
        Assert.Equal((1, 1), (byRemoval.RefCount, byNoneOf.RefCount));
        Assert.Empty(_group.GetEntities());
    }

    [Fact]
    public void A_disabled_entity_is_never_added_but_is_removed_when_it_stops_matching()
    {
        var member = Create("m");
        member.AddComponent<ComA>();
        var outsider = new Entity { SceneObject = member.SceneObject };

        member.Destory();
        // The component name passed in does not decide membership. The entity still has ComA and
        // no ComC, so it stays a member although disabled, and no event follows.
        _group.HandleEntity(member, Names.Of<ComC>(), null);
        outsider.Destory();
        _group.HandleEntity(outsider, Names.Of<ComA>(), null);
        _group.HandleEntitySilently(outsider);
        // A disabled entity would refuse ComC, so it is enabled for the addition. It is then
        // disabled again so that the group is asked about a disabled entity that no longer
        // matches.
        member.Reactivate();
        member.AddComponent<ComC>();
        member.Destory();
        _group.HandleEntity(member, Names.Of<ComC>(), null);

        Assert.Equal(["added:m:ComA", "removed:m:ComC"], _events);
        Assert.Equal(0, _group.Count);
    }

    [Fact]
    public void Member_reads_are_cached_until_membership_changes()
    {
        var e = Create("e");
        e.AddComponent<ComA>();

        var array = _group.GetEntities();
        Assert.Same(array, _group.GetEntities());
        Assert.Same(e, _group.GetFirstEntity());
        // A second member makes the cached array out of date, so the next read has to build
        // another.
        Create("f").AddComponent<ComA>();

        Assert.NotSame(array, _group.GetEntities());
        Assert.Equal(2, _group.GetEntities().Length);
    }

    [Fact]
    public void GetFirstEntity_of_several_members_logs_on_every_call()
    {
        Create("a").AddComponent<ComA>();
        Create("b").AddComponent<ComA>();

        Assert.Null(_group.GetFirstEntity());
        Assert.Null(_group.GetFirstEntity());
        // Failure is not cached: with two members there is no single entity to return, so each
        // call answers null and writes its own exception record.
        Assert.Equal(2, CountOf(LogType.Exception, "[ECS]Group GetFirstEntity() Exception"));
        Assert.Null(((Group)_context.GetGroup(Matcher.AllOf("Nothing"))).GetFirstEntity());
    }

    [Fact]
    public void UpdateEntity_raises_added_removed_and_updated_for_members_only()
    {
        var member = Create("m");
        member.AddComponent<ComA>();
        var outsider = Create("o");
        IComponent previous = new ComponentStub(), next = new ComponentStub();
        var carried = new List<IComponent?>();
        _group.OnEntityAdded += (_, e) => carried.Add(e.Component);
        _group.OnEntityRemoved += (_, e) => carried.Add(e.Component);
        _group.OnEntityUpdated += (_, e) => _events.Add("updated:" + (e.Component == previous) + (e.NewComponent == next));
        // Removes the entry made when the member joined, so that the list shows just what
        // UpdateEntity raises.
        _events.Clear();
        carried.Clear();

        _group.UpdateEntity(outsider, "X", previous, next);
        _group.UpdateEntity(member, "X", previous, next);

        Assert.Equal(["added:m:X", "removed:m:X", "updated:TrueTrue"], _events);
        // The added event carries the previous component and the removed event the next one, while
        // the updated event carries both. The outsider contributes nothing, and the member remains
        // in the group throughout.
        Assert.Equal([previous, next], carried);
        Assert.Equal(1, _group.Count);
    }

    [Fact]
    public void RemoveAllEventHandlers_silences_the_group()
    {
        _group.RemoveAllEventHandlers();

        Create("e").AddComponent<ComA>();

        Assert.Empty(_events);
        // Membership is still maintained without handlers; just the notifications stop.
        Assert.Equal(1, _group.Count);
    }

    /// <summary>
    /// Keeps the text after the last dot, so "N.ComA" gives "ComA". Without a dot LastIndexOf
    /// returns -1, the slice starts at 0 and "X" stays whole.
    /// </summary>
    private static string Short(string comType) => comType[(comType.LastIndexOf('.') + 1)..];

    private IEntity Create(string id)
    {
        var e = _context.CreateEntity(null);
        // The Id is what the recorded event texts use to tell the entities apart.
        e.Id = id;
        return e;
    }

    /// <summary>
    /// Two instances serve as distinct old and new components that the update test compares by
    /// reference, so the methods can stay empty.
    /// </summary>
    private sealed class ComponentStub : IComponent
    {
        public string Name => "Stub";

        public void Initialize(IEntity entity)
        {
        }

        public void Load()
        {
        }
    }
}
