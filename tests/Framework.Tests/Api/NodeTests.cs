/*
 * Checks the parent and child bookkeeping of Node: adoption, removal by reference, name or index,
 * and the members that return fixed answers. A node's Parent is set when it is added and decides
 * whether a later AddChild is accepted, so the order of adding and removing matters.
 */
using GameMain.ECS;
using Plumberry.Engine.Logging;
using Plumberry.Framework.Tests.Support;

namespace Plumberry.Framework.Tests.Api;

public class NodeTests : FrameworkTest
{
    private static Node Named(string name) => new() { Name = name };

    [Fact]
    public void A_node_with_a_parent_is_refused_by_another_parent()
    {
        Node first = Named("first"), second = Named("second"), child = Named("child");
        first.AddChild(child);

        second.AddChild(child);

        Assert.Same(first, child.Parent);
        Assert.Equal(0, second.ChildCount);
        Assert.Equal(["node's parent is not null, node.Name=child"], Messages(LogType.Error));
    }

    [Fact]
    public void A_removed_child_still_names_its_old_parent_and_cannot_be_adopted()
    {
        Node parent = Named("p"), a = Named("a"), b = Named("b");
        parent.AddChild(a);
        parent.AddChild(b);

        parent.RemoveChild(a);
        b.RemoveFromParent();
        // Removal took the node out of the child list but left Parent set, so AddChild still
        // refuses it, even for the same parent, and logs the one error.
        parent.AddChild(a);

        Assert.Equal(0, parent.ChildCount);
        Assert.Same(parent, a.Parent);
        Assert.Same(parent, b.Parent);
        Assert.Single(Messages(LogType.Error));
    }

    [Fact]
    public void Removal_by_name_takes_the_first_match_and_by_index_checks_the_range()
    {
        var parent = Named("p");
        Node twin1 = Named("twin"), twin2 = Named("twin"), other = Named("other");
        parent.AddChild(twin1);
        parent.AddChild(other);
        parent.AddChild(twin2);

        parent.RemoveChild("twin");
        parent.RemoveChild("absent");
        // Removing the first twin left other, twin2, so index 0 now means other.
        parent.RemoveChild(0);

        Assert.Equal([twin2], parent.Children);
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.RemoveChild(5));
    }

    [Fact]
    public void Children_is_a_copy_and_the_lookups_are_not_provided()
    {
        var parent = Named("p");
        parent.AddChild(Named("c"));

        // The write lands in the copy returned by this read; the next read of Children still
        // yields c.
        parent.Children[0] = Named("x");

        Assert.Equal("c", parent.Children[0].Name);
        // These answers ignore the real content: no child is called "anything", and GetChild(0) is
        // null although one child exists.
        Assert.True(parent.IsHasChild("anything"));
        Assert.Null(parent.GetChild(0));
        Assert.Null(parent.GetAllChild());
        Assert.Null(parent.GetVariable());
        Assert.Equal(0, parent.GetVariable<int>());
        Assert.Equal(string.Empty, new Node().FullPath);
    }
}
