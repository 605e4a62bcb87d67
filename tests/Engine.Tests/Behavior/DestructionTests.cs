/*
 * Checks that destruction is only requested by Destroy and carried out at the end of the frame.
 * Probes log their callbacks under a label, and Of returns the entries of one label in order, so a
 * test can see which steps ran before the object went away.
 */
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Behavior;

public class DestructionTests : EngineTest
{
    [Fact]
    public void Destroyed_component_stays_findable_until_the_end_of_the_frame()
    {
        var obj = new SceneObject("obj");
        var probe = Probe.Add(obj, "p");
        // This probe comes second, so the first has already had its frame step when the request is
        // made; what it loses is the late step.
        Probe.Add(obj, "q").OnFrameAction = _ =>
        {
            Component.Destroy(probe);
            Assert.Same(probe, obj.GetComponent<Probe>());
            Assert.False(probe.IsDestroyed);
        };

        Host.RunFrame();
        Assert.True(probe.IsDestroyed);
        Assert.DoesNotContain(probe, obj.Components);
        // Once destruction is requested the remaining steps of the frame are skipped.
        Assert.Equal(["create", "enabled", "first", "frame", "disabled", "destroyed"], Of("p"));
    }

    [Fact]
    public void Destroying_an_object_takes_its_children_and_skips_their_remaining_steps()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        Probe.Add(child, "c");
        // The request comes before any frame has run, so the child goes from enabled to disabled
        // without a first or frame step.
        SceneObject.Destroy(parent);
        Assert.Same(child, SceneObject.Find("parent/child"));

        Host.RunFrame();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(SceneObject.Find("parent"));
        Assert.Equal(["create", "enabled", "disabled", "destroyed"], Of("c"));
        Assert.DoesNotContain(parent, parent.Scene.Roots);
    }

    [Fact]
    public void Destroy_twice_runs_the_callbacks_once()
    {
        var obj = new SceneObject("obj");
        var probe = Probe.Add(obj, "p");
        Component.Destroy(probe);
        Component.Destroy(probe);
        SceneObject.Destroy(obj);
        // A second frame would reveal a repeated callback from one of the three overlapping
        // requests.
        Host.RunFrames(2);
        Assert.Single(Of("p"), "destroyed");
    }
}
