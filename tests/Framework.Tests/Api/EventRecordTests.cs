/*
 * Pins down the life of event arguments and handler lists. Each raise creates its own record, and
 * clearing a record leaves its data in place, so a handler may keep one and read it later. A
 * handler subscribed while an event is being raised first runs at the next raise.
 */
using GameMain.ECS;
using Plumberry.Framework.Tests.Support;

namespace Plumberry.Framework.Tests.Api;

public class EventRecordTests : FrameworkTest
{
    [Fact]
    public void Every_raise_delivers_a_fresh_record()
    {
        var context = new Context(10);
        var e = context.CreateEntity(null);
        // Records are kept after their handlers return. If one object were reused for both raises,
        // the first entry would show ComB as well.
        var records = new List<EntityChangedEvtArgs>();
        e.OnComponentAdded += (_, args) => records.Add(args);

        e.AddComponent<ComA>();
        e.AddComponent<ComB>();

        Assert.Equal(2, records.Count);
        Assert.NotSame(records[0], records[1]);
        Assert.Equal(Names.Of<ComA>(), records[0].ComType);
        Assert.Same(e, records[1].Entity);
    }

    [Fact]
    public void A_handler_added_during_a_raise_runs_from_the_next_raise_on()
    {
        var e = new Entity();
        var late = 0;
        var subscribed = false;
        e.OnEntityReleased += (_, _) =>
        {
            if (!subscribed)
            {
                subscribed = true;
                // Subscribing builds a new delegate list, while the raise in progress goes on with
                // the list it started from. The first release thus leaves late at 0 and the second
                // makes it 1.
                e.OnEntityReleased += (_, _) => late++;
            }
        };
        e.Retain(this);

        e.Release(this);
        Assert.Equal(0, late);
        e.Retain(this);
        e.Release(this);
        Assert.Equal(1, late);
    }

    [Fact]
    public void Clear_leaves_every_record_as_it_was()
    {
        var context = new Context(1);
        var entity = new Entity();
        var group = new Group(Matcher.AllOf("A"));
        var records = new BaseEvtArgs[]
        {
            EntityChangedEvtArgs.Create(entity, "A", null),
            EntityReleasedEvtArgs.Create(entity),
            CtxEntityChangedEvtArgs.Create(context, entity),
            CtxGroupChangedEvtArgs.Create(context, group),
            GroupChangedEvtArgs.Create(group, entity, "A", null),
            GroupUpdatedEvtArgs.Create(group, entity, "A", null, null),
        };

        foreach (var record in records)
        {
            // The checks below read the same fields that were set at creation, one record type at
            // a time, and expect them unchanged.
            record.Clear();
        }

        Assert.Equal("A", ((EntityChangedEvtArgs)records[0]).ComType);
        Assert.Same(entity, ((EntityReleasedEvtArgs)records[1]).Entity);
        Assert.Same(context, ((CtxEntityChangedEvtArgs)records[2]).Context);
        Assert.Same(group, ((CtxGroupChangedEvtArgs)records[3]).Group);
        Assert.Same(group, ((GroupChangedEvtArgs)records[4]).Group);
        Assert.Equal("A", ((GroupUpdatedEvtArgs)records[5]).ComType);
    }
}
