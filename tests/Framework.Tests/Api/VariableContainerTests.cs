/*
 * Checks VariableContainer on its own, without features or a context: declaring, changing, reading
 * with defaults, removing, combining and writing to storage. Each test gets a new container with
 * the module name "Mod", which prefixes storage keys such as "Mod.V". Storage effects are seen
 * through a MemoryStore, which takes part as soon as it is constructed and is not handed to the
 * container.
 */
using GameMain.ECS;
using Plumberry.Engine.Logging;
using Plumberry.Framework.Tests.Support;

namespace Plumberry.Framework.Tests.Api;

public class VariableContainerTests : FrameworkTest
{
    private readonly VariableContainer _container = new("Mod");

    [Fact]
    public void Declaring_an_existing_name_warns_and_keeps_the_variable()
    {
        var first = _container.DeclareVariable("V", 1);

        // The second call returns the first object and ignores its own value 2; the one trace it
        // leaves is the warning.
        var again = _container.DeclareVariable("V", 2);

        Assert.Same(first, again);
        Assert.Equal(1, again.Value);
        Assert.Equal(["[ECS]vId:V is already exist:"], Messages(LogType.Warning));
    }

    [Fact]
    public void Modify_assigns_with_notification_or_makes_a_new_variable_silently()
    {
        var notified = 0;
        _container.DeclareVariable("V", 1).Bind((_, _, _) => notified++);

        _container.ModifyVariable("V", 2);
        // "W" was not declared, so Modify creates it with this container as its owner.
        var made = _container.ModifyVariable("W", 5);

        Assert.Equal((2, 1), (_container.GetVariableValue("V"), notified));
        Assert.Same(_container, made.Owner);
        Assert.Equal(5, _container.GetVariableValue("W"));
    }

    [Fact]
    public void Values_with_defaults()
    {
        _container.DeclareVariable("Null", null);
        _container.DeclareVariable("Int", 4);

        // A declared variable holding null is treated like a missing one, so both lookups fall
        // back to "d".
        Assert.Equal("d", _container.GetValue("Null", "d"));
        Assert.Equal("d", _container.GetValue("Missing", "d"));
        Assert.Null(_container.GetVariableValue("Missing"));
        Assert.Equal(4, _container.GetValueT("Int", 0));
        Assert.Equal(9, _container.GetValueT("Missing", 9));
        // The default 0L makes the requested type long. The stored boxed int is cast, not
        // converted, hence the exception.
        Assert.Throws<InvalidCastException>(() => _container.GetValueT("Int", 0L));
    }

    [Fact]
    public void SetValueT_of_an_undeclared_name_stores_nothing()
    {
        // Unlike ModifyVariable, this logs an error for an unknown name and creates nothing.
        _container.SetValueT("Missing", 3);
        _container.DeclareVariable("V", 1);
        _container.SetValueT("V", 2);

        Assert.False(_container.IsHasVariable("Missing"));
        Assert.Equal(2, _container.GetVariableValue("V"));
        Assert.Equal(["[ECS]vId:Missing is not declared"], Messages(LogType.Error));
    }

    [Fact]
    public void Removing_drops_handlers_and_the_stored_entry()
    {
        using var store = new MemoryStore();
        var v = _container.DeclareVariable("V", 1);
        var notified = 0;
        _container.Bind("V", (_, _, _) => notified++);

        var removed = _container.RemoveVariable("V");
        // The caller still holds the removed variable and can assign to it, but its handler is
        // gone, so the counter stays at zero.
        v.Value = 2;

        Assert.Same(v, removed);
        Assert.Equal(0, notified);
        Assert.False(_container.IsHasVariable("V"));
        // The stored entry is deleted although "V" was never marked with Storage.
        Assert.Equal(["Mod.V"], store.Deletes);
        Assert.Null(_container.RemoveVariable("V"));
    }

    [Fact]
    public void Combine_shares_only_names_not_yet_here()
    {
        var other = new VariableContainer("Other");
        var mine = _container.DeclareVariable("Both", 1);
        var theirs = other.DeclareVariable("Only", 2);
        other.DeclareVariable("Both", 3);

        Assert.Same(_container, _container.Combine(other));

        Assert.Same(mine, _container.GetVariable("Both"));
        Assert.Same(theirs, _container.GetVariable("Only"));
        // Combine shares the variable object itself, and its owner remains the container that
        // declared it.
        Assert.Same(other, theirs.Owner);
        Assert.Same(_container.Dict, _container.Dict);
    }

    [Fact]
    public void Writing_the_container_writes_every_variable_marked_or_not()
    {
        using var store = new MemoryStore();
        _container.DeclareVariable("A", 1);
        _container.DeclareVariable("B", 2.5).Storage();

        _container.WriteToLocalStorage();

        // "A" was not marked with Storage, yet the container writes it too, each entry with its
        // .NET type name.
        Assert.Equal([("Mod.A", "Int32", (object?)1), ("Mod.B", "Double", 2.5)], store.Writes);
    }
}
