/*
 * Exercises the entity context: how it numbers, retains, pools and destroys entities, keeps groups
 * up to date, raises its events and stores variables and methods. The tests create entities
 * through the context, change their components or owners, and read the outcome from reference
 * counts, event arguments, returned objects and captured log lines. Reference counts are the main
 * evidence: the context holds one on each entity it creates, and groups, observers and outside
 * owners add their own. An entity goes back to the pool once it has been destroyed and its last
 * holder has let go.
 */
using GameMain.ECS;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Framework.Tests.Support;

namespace Plumberry.Framework.Tests.Api;

public class ContextTests : FrameworkTest
{
    /// <summary>
    /// xUnit builds a new class instance for each test, so every test starts with an empty context
    /// whose first entity has index 0.
    /// </summary>
    private readonly Context _context = new(100, new ContextInfo("Game"));

    [Fact]
    public void Creation_indices_grow_and_a_pooled_entity_gets_the_next_one()
    {
        var first = (Entity)_context.CreateEntity(null);
        var second = (Entity)_context.CreateEntity(null);
        // The index is copied before destruction because first and reused turn out to be one
        // object; reading first.InstId later would give 2, not 0.
        var firstIndex = first.InstId;
        first.DestroyEntity();

        var reused = (Entity)_context.CreateEntity(null);

        Assert.Equal((0, 1), (firstIndex, second.InstId));
        Assert.Same(first, reused);
        // Creations count up whether the object is new or pooled: 0, 1, then 2 for the reused one.
        // Its count of 1 is the context's renewed hold.
        Assert.Equal(2, reused.InstId);
        Assert.True(reused.IsEnabled);
        Assert.Equal(1, reused.RefCount);
    }

    [Fact]
    public void CreateEntity_makes_a_scene_object_named_Entity_or_uses_the_given_one()
    {
        var given = new SceneObject("Hero");

        Assert.Equal("Entity", _context.CreateEntity(null).SceneObject!.Name);
        Assert.Same(given, _context.CreateEntity(given).SceneObject);
    }

    [Fact]
    public void A_new_entity_is_retained_by_the_context_and_announced()
    {
        IEntity? announced = null;
        _context.OnEntityCreated += (_, args) => announced = args.Entity;

        var e = _context.CreateEntity(null);

        Assert.Same(e, announced);
        Assert.Equal(1, e.RefCount);
        Assert.Equal(1, _context.Count);
        Assert.True(_context.IsHasEntity(new Context(1).CreateEntity(null)));
    }

    [Fact]
    public void GetEntities_hands_out_one_array_until_the_list_changes()
    {
        var e1 = _context.CreateEntity(null);
        var snapshot = _context.GetEntities();

        // The array is shared between callers while the list stands still. Creating or destroying
        // an entity makes the next call return an array with the new contents.
        Assert.Same(snapshot, _context.GetEntities());
        var e2 = _context.CreateEntity(null);
        Assert.Equal([e1, e2], _context.GetEntities());
        e1.DestroyEntity();
        Assert.Equal([e2], _context.GetEntities());
    }

    [Fact]
    public void Groups_are_cached_by_matcher_object()
    {
        // Both matchers name the same component but are separate objects. The cache goes by the
        // object, so each gets its own group, and both groups take in the same entity.
        var matcher = Matcher.AllOf(Names.Of<ComA>());
        var twin = Matcher.AllOf(Names.Of<ComA>());
        var group = _context.GetGroup(matcher);
        var twinGroup = _context.GetGroup(twin);

        _context.CreateEntity(null).AddComponent<ComA>();

        Assert.Same(group, _context.GetGroup(matcher));
        Assert.NotSame(group, twinGroup);
        Assert.Single(group.GetEntities());
        Assert.Single(twinGroup.GetEntities());
    }

    [Fact]
    public void A_late_group_is_filled_silently_with_the_matching_enabled_entities()
    {
        var match = _context.CreateEntity(null);
        match.AddComponent<ComA>();
        var disabled = _context.CreateEntity(null);
        disabled.AddComponent<ComA>();
        // Destory turns the entity off but leaves its component attached, so being disabled is
        // what keeps it out of the group; the third entity fails on its component instead.
        disabled.Destory();
        _context.CreateEntity(null).AddComponent<ComB>();
        IGroup? created = null;
        // The handler must be in place before GetGroup, since the event is raised while the group
        // is being created.
        _context.OnGroupCreated += (_, args) => created = args.Group;

        var group = (Group)_context.GetGroup(Matcher.AllOf(Names.Of<ComA>()));

        Assert.Same(group, created);
        Assert.Equal([match], group.GetEntities());
        // One hold by the context and one by the group that was filled with existing entities.
        Assert.Equal(2, match.RefCount);
    }

    [Fact]
    public void A_change_reaches_only_the_groups_that_name_the_component()
    {
        var watchingA = new CountingMatcher(Names.Of<ComA>());
        var watchingB = new CountingMatcher(Names.Of<ComB>());
        _context.GetGroup(watchingA);
        _context.GetGroup(watchingB);
        var e = _context.CreateEntity(null);
        // Baselines are taken after the groups and the entity exist, so that matcher calls made
        // during setup do not count.
        int before = watchingA.Calls, beforeB = watchingB.Calls;

        e.AddComponent<ComB>();
        e.RemoveComponent(Names.Of<ComB>());
        e.AddComponent<ComC>();

        Assert.Equal(before, watchingA.Calls);
        // Adding and removing ComB asks its matcher once each, hence +2. ComC is named by neither
        // group, so its addition asks no matcher here.
        Assert.Equal(beforeB + 2, watchingB.Calls);
    }

    [Fact]
    public void DestroyAllEntities_disables_every_entity_and_keeps_them_listed()
    {
        var group = _context.GetGroup(Matcher.AllOf(Names.Of<ComA>()));
        // ToList forces the lazy query to run now. Without it the entities would not exist when
        // DestroyAllEntities runs, and each later pass would create new ones.
        var entities = Enumerable.Range(0, 3).Select(_ => _context.CreateEntity(null)).ToList();

        _context.DestroyAllEntities();

        Assert.Equal(3, _context.Count);
        Assert.All(entities, e => Assert.False(e.IsEnabled));
        Assert.All(entities, e => Assert.Null(e.AddComponent<ComA>()));
        Assert.Empty(group.GetEntities());
        // The three errors come from the refused AddComponent calls just above, one per disabled
        // entity, so this check depends on that line.
        Assert.Equal(3, CountOf(LogType.Error, "[ECS]component's enabled is false"));
    }

    [Fact]
    public void Destroying_an_entity_that_only_the_context_holds_pools_it_at_once()
    {
        var e = _context.CreateEntity(null);
        var journal = new List<string>();
        // Recording IsEnabled inside the handlers shows the order: the first event comes while the
        // entity is still enabled, the second after it has been disabled.
        _context.OnEntityWillDestroyed += (_, args) => journal.Add("will:" + args.Entity.IsEnabled);
        _context.OnEntityDestroyed += (_, args) => journal.Add("destroyed:" + args.Entity.IsEnabled);

        e.DestroyEntity();

        Assert.Equal(["will:True", "destroyed:False"], journal);
        Assert.Equal(0, _context.Count);
        Assert.Equal(0, e.RefCount);
        Assert.Same(e, _context.CreateEntity(null));
    }

    [Fact]
    public void A_destroyed_entity_leaves_its_groups_and_their_observers()
    {
        var group = (Group)_context.GetGroup(Matcher.AllOf(Names.Of<ComA>()));
        var observer = group.CreateObserver(GroupEventType.OnEntityAdded);
        var e = _context.CreateEntity(null);
        // An observer refuses an entity without an Id, so it must be set before ComA brings the
        // entity into the group.
        e.Id = "e";
        e.AddComponent<ComA>();
        // The three holders are the context, the group and the observer. Destruction has to undo
        // all of them before the entity can be pooled.
        Assert.Equal(3, e.RefCount);
        IEntity? removed = null;
        group.OnEntityRemoved += (_, args) => removed = args.Entity;

        e.DestroyEntity();

        Assert.Same(e, removed);
        Assert.Empty(group.GetEntities());
        Assert.Equal(0, e.RefCount);
        Assert.Same(e, _context.CreateEntity(null));
        // Keeps the observer reachable up to this point, so garbage collection cannot take it away
        // in the middle of the test.
        GC.KeepAlive(observer);
    }

    [Fact]
    public void An_entity_held_elsewhere_waits_until_its_last_owner_lets_go()
    {
        var e = _context.CreateEntity(null);
        var owner = new object();
        // This second owner keeps the count above zero when the context lets go, so the destroyed
        // entity cannot be handed out by the next CreateEntity.
        e.Retain(owner);

        e.DestroyEntity();
        var whileHeld = _context.CreateEntity(null);
        // Logs the error because e is still retained. It also disables whileHeld but keeps it
        // listed, so the pool receives just e after the release below.
        _context.DestroyAllEntities();
        e.Release(owner);

        Assert.NotSame(e, whileHeld);
        Assert.Equal(["[ECS]Context still Has Retained Entities"], Messages(LogType.Error));
        Assert.Same(e, _context.CreateEntity(null));
    }

    [Fact]
    public void An_enabled_entity_that_loses_every_owner_is_not_pooled()
    {
        var e = _context.CreateEntity(null);
        e.Id = "hero";

        // Takes away the context's own hold while the entity is still enabled. The count reaches
        // zero, but pooling also needs a disabled entity, so a message is logged and the next
        // creation yields another object.
        e.Release(_context);

        Assert.Equal(["[ECS]can not release entity, Id=hero"], Messages(LogType.Info));
        Assert.NotSame(e, _context.CreateEntity(null));
    }

    [Fact]
    public void Calling_an_undeclared_method_logs_and_still_asks_the_container()
    {
        _context.DeclareMethod("Sum", args => (int)args[0]! + (int)args[1]!);

        Assert.Equal(5, _context.Call("Sum", 2, 3));
        Assert.Null(_context.Call("Missing"));
        Assert.Equal(["[ECS]Class=GameMain.ECS.Context's Method=Missing is not exist"], Messages(LogType.Error));
        Assert.True(_context.IsHasMethod("Sum"));
    }

    [Fact]
    public void Context_variables_live_under_its_class_full_name_and_Restore_reads_them_back()
    {
        var store = new Dictionary<string, object?>();
        WriteObjectDelegate write = (k, _, v) => store[k] = v;
        ReadObjectDelegate read = k => store.GetValueOrDefault(k);
        // The handlers are static and outlive this test, so the finally block must remove them or
        // later tests would write to this store.
        StorageAdapter.WriteObjectHandler += write;
        StorageAdapter.ReadObjectHandler += read;
        try
        {
            _context.AP("Level", 1L).Storage();
            _context.SP("Level", 4L);
            // Changes the value in memory without writing it: memory holds 1 while the store keeps
            // the 4 written by SP. Restore must therefore bring back 4, which proves that it reads
            // the store.
            _context.GP("Level")!.SetValueSliently(1L);

            _context.Restore();
        }
        finally
        {
            StorageAdapter.WriteObjectHandler -= write;
            StorageAdapter.ReadObjectHandler -= read;
        }

        Assert.Equal(4L, _context.GetValue("Level", null));
        Assert.Equal(["GameMain.ECS.Context.Level"], store.Keys);
    }

    [Fact]
    public void RemoveAllEventHandler_silences_the_context_events()
    {
        var raised = 0;
        _context.OnEntityCreated += (_, _) => raised++;
        _context.OnGroupCreated += (_, _) => raised++;

        _context.RemoveAllEventHandler();
        _context.CreateEntity(null);
        _context.GetGroup(Matcher.AllOf("X"));

        Assert.Equal(0, raised);
        Assert.Equal("Unnamed Context", ContextInfo.CreateDefaultOne(5).Name);
        Assert.Equal("Game", _context.CxtInfo.Name);
    }
}
