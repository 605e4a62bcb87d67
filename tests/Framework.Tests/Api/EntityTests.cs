/*
 * Covers a single entity: adding, finding and removing components, being disabled and reactivated,
 * and counting its owners. Components are tracked by class name, and that record can differ from
 * what hangs on the scene object, since a removed component stays attached until the frame ends.
 * Refused operations return null or do nothing and leave a log entry, so many tests check both the
 * result and the log. Some tests use a context to get an entity with a scene object; others
 * construct a bare Entity to control its state directly.
 */
using GameMain.ECS;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Framework.Tests.Support;

namespace Plumberry.Framework.Tests.Api;

public class EntityTests : FrameworkTest
{
    private readonly Context _context = new(10);

    [Fact]
    public void Adding_a_class_twice_is_refused_and_the_first_component_stays()
    {
        var e = _context.CreateEntity(null);
        var first = e.AddComponent<ComA>();

        // The refusal shows up as a null result and an error; the lookup below still finds the
        // first instance.
        var second = e.AddComponent<ComA>();

        Assert.NotNull(first);
        Assert.Null(second);
        Assert.Same(first, e.GetComponent(Names.Of<ComA>()));
        Assert.Equal(["[ECS]component is already exist, type:" + Names.Of<ComA>()], Messages(LogType.Error));
    }

    [Fact]
    public void Framework_component_is_initialised_then_read_from_storage_then_announced()
    {
        // The journal is static and may hold entries from another test, so it is emptied first.
        JournalComponent.Journal.Clear();
        var e = _context.CreateEntity(null);
        e.OnComponentAdded += (_, args) => JournalComponent.Journal.Add("added:" + args.ComType);

        var component = e.AddComponent<JournalComponent>();

        // By the time handlers hear of the component it has been initialised and has read its
        // stored values, so they can use it straight away.
        Assert.Equal(["initialize", "read", "added:" + Names.Of<JournalComponent>()], JournalComponent.Journal);
        Assert.Same(e, component!.Entity);
    }

    [Fact]
    public void A_plain_engine_component_is_attached_without_initialisation_or_event()
    {
        var e = _context.CreateEntity(null);
        var added = 0;
        e.OnComponentAdded += (_, _) => added++;

        var plain = e.AddComponent<PlainBehaviour>();

        // A component that is not part of the framework is still attached and found by name, but
        // handlers of OnComponentAdded do not hear of it.
        Assert.NotNull(plain);
        Assert.True(e.IsHasComponent(Names.Of<PlainBehaviour>()));
        Assert.Equal(0, added);
    }

    [Fact]
    public void A_removed_component_stays_attached_until_the_end_of_the_frame_but_no_longer_counts()
    {
        var e = _context.CreateEntity(null);
        var component = e.AddComponent<ComA>()!;
        (bool Attached, bool Counted, IComponent? InArgs)? seen = null;
        // The state is captured inside the handler, because attachment changes later. At this
        // moment the component is still on the scene object, but the entity no longer counts it.
        e.OnComponentRemoved += (_, args) => seen = (e.SceneObject!.Components.Contains(component), e.IsHasComponent(args.ComType), args.Component);

        e.RemoveComponent(Names.Of<ComA>());

        Assert.Equal((true, false, (IComponent?)component), seen);
        Assert.False(component.IsDestroyed);
        // Destruction is deferred, so a frame has to run before the component is destroyed and
        // leaves the scene object.
        Host.RunFrame();
        Assert.True(component.IsDestroyed);
        Assert.DoesNotContain(component, e.SceneObject!.Components);
    }

    [Fact]
    public void A_class_removed_in_this_frame_can_be_added_again_at_once()
    {
        var e = _context.CreateEntity(null);
        var old = e.AddComponent<ComA>();
        e.RemoveComponent(Names.Of<ComA>());

        // The name is free as soon as RemoveComponent returns, although the old instance is still
        // attached, so this is not refused as a duplicate.
        var fresh = e.AddComponent<ComA>();

        Assert.NotNull(fresh);
        Assert.NotSame(old, fresh);
        Assert.Same(fresh, e.GetComponent(Names.Of<ComA>()));
        Assert.Empty(Messages(LogType.Error));
    }

    [Fact]
    public void Lookups_and_removals_of_names_not_attached_are_reported()
    {
        var e = _context.CreateEntity(null);

        Assert.Null(e.GetComponent("X.Missing"));
        e.RemoveComponent("X.Missing");

        // The two failures differ in level: a failed lookup is a warning, a failed removal an
        // error.
        Assert.Equal(["[ECS]Cann not get component type:X.Missing"], Messages(LogType.Warning));
        Assert.Equal(["[ECS]component type is not exist, type:X.Missing"], Messages(LogType.Error));
    }

    [Fact]
    public void Component_queries_over_name_lists()
    {
        var e = _context.CreateEntity(null);
        e.AddComponent<ComA>();
        e.AddComponent<ComB>();
        string a = Names.Of<ComA>(), b = Names.Of<ComB>(), c = Names.Of<ComC>();

        // An empty list asks for nothing, so "has all" is true, while "has any" finds no match and
        // is false.
        Assert.True(e.IsHasComponents([]));
        Assert.False(e.IsHasAnyComponent([]));
        Assert.True(e.IsHasComponents([a, b]));
        Assert.False(e.IsHasComponents([a, c]));
        Assert.True(e.IsHasAnyComponent([c, b]));
        Assert.False(e.IsHasAnyComponent([c]));
    }

    [Fact]
    public void A_disabled_entity_refuses_additions_ignores_removals_and_still_answers_lookups()
    {
        var e = _context.CreateEntity(null);
        e.AddComponent<ComA>();
        e.Destory();

        Assert.Null(e.AddComponent<ComB>());
        e.RemoveComponent(Names.Of<ComA>());
        e.RemoveComponent("X.Missing");

        // One error for three calls: it comes from AddComponent. Both removals are dropped without
        // a message, even for a name that was not attached.
        Assert.Equal(["[ECS]component's enabled is false"], Messages(LogType.Error));
        Assert.NotNull(e.GetComponent(Names.Of<ComA>()));
        e.Reactivate();
        Assert.NotNull(e.AddComponent<ComB>());
    }

    [Fact]
    public void Adding_without_a_scene_object_is_refused()
    {
        // Constructed directly, the entity has no scene object to attach a component to.
        var e = new Entity();

        Assert.Null(e.AddComponent<ComA>());
        Assert.Single(Messages(LogType.Error));
    }

    [Fact]
    public void Load_reaches_every_entity_component_in_attach_order()
    {
        JournalComponent.Journal.Clear();
        var e = _context.CreateEntity(null);
        e.AddComponent<PlainBehaviour>();
        e.AddComponent<JournalComponent>();
        // Drops the entries made while the component was being added, leaving the journal to Load
        // alone.
        JournalComponent.Journal.Clear();

        e.Load();

        Assert.Equal(["load"], JournalComponent.Journal);
    }

    [Fact]
    public void Reference_count_and_the_released_event()
    {
        var e = new Entity();
        var released = 0;
        e.OnEntityReleased += (_, _) => released++;
        object a = new(), b = new();

        Assert.Same(e, e.Retain(a));
        // Repeated holds by one owner add up: two retains and one release leave 1, and the event
        // waits for the second release.
        e.Retain(a);
        e.Release(a);
        Assert.Equal((1, 0), (e.RefCount, released));

        e.Release(a);
        Assert.Equal((0, 1), (e.RefCount, released));

        // Releasing at zero keeps the count at 0, writes an exception record and raises the event
        // again, hence 2 in total.
        e.Release(b);
        Assert.Equal((0, 2), (e.RefCount, released));
        Assert.Equal(["Entity AutoRefCounter Release exception"], Messages(LogType.Exception));
    }

    [Fact]
    public void Releasing_an_owner_that_holds_nothing_changes_nothing()
    {
        var e = new Entity();
        var released = 0;
        e.OnEntityReleased += (_, _) => released++;
        e.Retain(this);

        // The count stays at 1 and no event is raised, because the owner passed in has no hold;
        // the attempt leaves one exception record.
        e.Release(new object());

        Assert.Equal((1, 0), (e.RefCount, released));
        Assert.Single(Messages(LogType.Exception));
    }

    /// <summary>
    /// Both ways of disabling drop the added handler and keep the released one. They differ on the
    /// destroy handler: Destory keeps it, giving (0, 1, 1), and InternalDestroy drops it, giving
    /// (0, 1, 0).
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void Which_handlers_survive_disabling(bool internalDestroy, bool releasedKept, bool destroyKept)
    {
        // A scene object is needed so that AddComponent can succeed after reactivation. Otherwise
        // an added count of 0 would merely reflect a refused component, not a dropped handler.
        var e = new Entity { SceneObject = new SceneObject() };
        int added = 0, released = 0, destroyed = 0;
        e.OnComponentAdded += (_, _) => added++;
        e.OnEntityReleased += (_, _) => released++;
        e.OnEntityDestroy += (_, _) => destroyed++;

        if (internalDestroy)
        {
            e.InternalDestroy();
        }
        else
        {
            e.Destory();
        }

        Assert.False(e.IsEnabled);
        e.Reactivate();
        e.AddComponent<ComA>();
        e.Retain(this);
        e.Release(this);
        e.DestroyEntity();
        Assert.Equal((0, releasedKept ? 1 : 0, destroyKept ? 1 : 0), (added, released, destroyed));
    }

    [Fact]
    public void Initialize_takes_the_index_and_a_fresh_counter_when_none_is_given()
    {
        var e = new Entity();
        // This hold belongs to the old counter. Initialize without a counter installs a new one,
        // so the count reads 0 afterwards.
        e.Retain(this);

        e.Initialize(7, 100, null);

        Assert.Equal((7, 0), (e.InstId, e.RefCount));
        var counter = new AutoRefCounter(e);
        e.Initialize(8, 100, counter);
        Assert.Same(counter, e.RefCounter);
    }
}
