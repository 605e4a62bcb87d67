/*
 * Checks that the components on one scene object share a single PropertyComponent and a single
 * EventComponent, so a variable or method set through one component is visible through its
 * siblings. This holds for components added straight to a scene object, without an entity. Other
 * tests cover assignment rules, storage keys, calls to unknown methods and the separation of a
 * clone from its template.
 */
using GameMain.ECS;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Framework.Tests.Support;

namespace Plumberry.Framework.Tests.Api;

public class EntityComponentTests : FrameworkTest
{
    [Fact]
    public void Components_of_one_scene_object_share_one_property_and_one_event_component()
    {
        var go = new SceneObject("Actor");
        var a = go.AddComponent<ComA>();
        var b = go.AddComponent<ComB>();

        a.AP("Speed", 3);
        b.AttachMethod("OnReBorn", args => "reborn:" + args[0]);

        Assert.Single(go.Components.OfType<PropertyComponent>());
        Assert.Single(go.Components.OfType<EventComponent>());
        Assert.Equal(3, b.GetValueT("Speed", 0));
        Assert.Equal("reborn:x", a.Call("OnReBorn", "x"));
        Assert.Same(a.Property, b.Property);
    }

    [Fact]
    public void A_component_added_directly_has_no_entity_and_still_shares()
    {
        var go = new SceneObject();
        var a = go.AddComponent<ComA>();
        var b = go.AddComponent<ComB>();
        a.SP("Hp", 10);

        Assert.Null(a.Entity);
        Assert.True(b.IsHasProperty("Hp"));
    }

    [Fact]
    public void AttatchP_keeps_an_existing_value_while_the_context_assigns_it()
    {
        var a = new SceneObject().AddComponent<ComA>();
        var context = new Context(10);
        a.AP("Level", 1);
        context.AP("Level", 1);

        // Both variables start at 1. The component keeps its 1 and ignores the 5, the context
        // takes the 5, and a name not yet present is created with the given 7.
        var fromComponent = a.AttatchP("Level", 5);
        var fromContext = context.AttatchP("Level", 5);
        a.AttatchP("New", 7);

        Assert.Equal(1, fromComponent.Value);
        Assert.Equal(5, fromContext.Value);
        Assert.Equal(7, a.GetValue("New", null));
    }

    [Fact]
    public void Calling_an_undeclared_method_logs_the_class_and_answers_null()
    {
        var a = new SceneObject().AddComponent<ComA>();

        Assert.Null(a.Call("Nope", 1));
        Assert.Equal(["[ECS]Class=" + Names.Of<ComA>() + "'s Method=Nope is not exist"], Messages(LogType.Error));
        Assert.Null(a.CallT<string>("Nope"));
        // Still one error after two failed calls: CallT answers null for an unknown method without
        // logging.
        Assert.Single(Messages(LogType.Error));
    }

    [Fact]
    public void Stored_variables_of_entity_components_use_the_property_component_module()
    {
        var writes = new List<(string Key, string Type, object? Value)>();
        WriteObjectDelegate write = (k, t, v) => writes.Add((k, t, v));
        StorageAdapter.WriteObjectHandler += write;
        try
        {
            var a = new SceneObject().AddComponent<ComA>();
            // Marking the variable as stored writes nothing by itself; the later SP causes the
            // single expected write, with 6 and not 5.
            a.AP("Coins", 5L).Storage();
            a.SP("Coins", 6L);
        }
        finally
        {
            StorageAdapter.WriteObjectHandler -= write;
        }

        // The key starts with the class of the shared PropertyComponent, not with ComA, so
        // components on a scene object share their storage names too.
        Assert.Equal([("GameMain.ECS.PropertyComponent.Coins", "Int64", (object?)6L)], writes);
    }

    [Fact]
    public void A_clone_gets_containers_of_its_own()
    {
        var template = new SceneObject("Template");
        var a = template.AddComponent<ComA>();
        a.AP("Shared", 1);
        a.AttachMethod("M", _ => 1);

        // The clone sets the same names to other values. The template must still answer 1 for
        // both, and the single PropertyComponent shows that cloning did not leave the copy with
        // two.
        var copy = SceneObject.Clone(template).GetComponent<ComA>()!;
        copy.AP("Shared", 2);
        copy.SP("Shared", 3);
        copy.AttachMethod("M", _ => 2);

        Assert.Equal(1, a.GetValue("Shared", null));
        Assert.Equal(1, a.Call("M"));
        Assert.Equal(2, copy.Call("M"));
        Assert.Single(copy.SceneObject.Components.OfType<PropertyComponent>());
    }

    [Fact]
    public void IsRunning_is_off_until_set_and_shared_by_the_scene_object()
    {
        var go = new SceneObject();
        var a = go.AddComponent<ComA>();
        var b = go.AddComponent<ComB>();

        Assert.False(b.Property.IsRunning);
        // The flag sits on the shared property object, so setting it through a is seen through b.
        a.Property.IsRunning = true;

        Assert.True(b.Property.IsRunning);
    }
}
