/*
 * Checks scene objects: component lookup, cloning, activation, scene changes and messages sent by
 * name. The tests build small hierarchies under the host that EngineTest provides. Probe
 * components write their lifecycle calls to a shared Journal, and Of picks out the entries of one
 * probe, so expected lists fix the order of calls as well as their presence. Linked and Receiver
 * are components made for the cloning and message tests.
 */
using System.Numerics;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Api;

public class SceneObjectTests : EngineTest
{
    /// <summary>
    /// Holds one member of each kind that cloning treats differently: public fields, a public
    /// property, a private field marked Serialized and a private field without the mark.
    /// </summary>
    public sealed class Linked : Behaviour
    {
        public int Count;

        public SceneObject? Target;

        public List<Transform> Points = new();

        [Serialized]
        private string _secret = "template";

        private string _runtimeOnly = "runtime";

        public float Radius { get; set; }

        public string Secret => _secret;

        public string RuntimeOnly => _runtimeOnly;

        /// <summary>
        /// Moves both private fields off their initial values, so that a copied value can be told
        /// from one set by the field initializer in the clone.
        /// </summary>
        public void Mark(string secret, string runtime)
        {
            _secret = secret;
            _runtimeOnly = runtime;
        }
    }

    [Fact]
    public void Components_are_found_by_type_base_type_and_full_name()
    {
        var obj = new SceneObject("obj");
        var probe = Probe.Add(obj, "p");
        var linked = obj.AddComponent<Linked>();

        Assert.Same(probe, obj.GetComponent<Probe>());
        // Both components derive from Behaviour, and the one added first is returned.
        Assert.Same(probe, obj.GetComponent(typeof(Behaviour)));
        // The name must be the full one with its namespace; for a nested type .NET joins the outer
        // and inner names with "+", as in "SceneObjectTests+Linked". The bare "Linked" finds
        // nothing.
        Assert.Same(linked, obj.GetComponentByTypeName(typeof(Linked).FullName!));
        Assert.Null(obj.GetComponentByTypeName("Linked"));
        Assert.Equal([probe, linked], obj.Components);
        Assert.Throws<ArgumentException>(() => obj.AddComponent(typeof(string)));
    }

    [Fact]
    public void Clone_copies_hierarchy_flags_and_saved_state_and_remaps_inner_references()
    {
        var template = new SceneObject("Fruits_1") { Tag = "Fruit", Layer = 3 };
        var visual = new SceneObject("visual");
        visual.Transform.SetParent(template.Transform);
        visual.Transform.LocalPosition = new Vector3(0, 1, 0);
        var outside = new SceneObject("outside");
        var linked = template.AddComponent<Linked>();
        linked.Count = 7;
        linked.Radius = 0.5f;
        linked.Target = visual;
        linked.Points.Add(visual.Transform);
        // One reference points inside the cloned tree and one outside it. The clone must point to
        // its own "visual" but keep the same "outside" object.
        linked.Points.Add(outside.Transform);
        linked.Mark("saved", "changed");
        template.SetActive(false);

        var copy = SceneObject.Clone(template);
        var copied = copy.GetComponent<Linked>()!;

        Assert.Equal(("Fruits_1", "Fruit", 3, false), (copy.Name, copy.Tag, copy.Layer, copy.ActiveSelf));
        Assert.Equal(7, copied.Count);
        Assert.Equal(0.5f, copied.Radius);
        Assert.Equal("saved", copied.Secret);
        // The template holds "changed" by now, so "runtime" shows that the unmarked private field
        // was not copied.
        Assert.Equal("runtime", copied.RuntimeOnly);
        var copiedVisual = copy.Transform.Find("visual")!;
        Assert.Same(copiedVisual.SceneObject, copied.Target);
        Assert.Equal([copiedVisual, outside.Transform], copied.Points);
        // The list itself must be a new one, or adding a point to the clone would also change the
        // template.
        Assert.NotSame(linked.Points, copied.Points);
        Assert.Equal(new Vector3(0, 1, 0), copiedVisual.LocalPosition);
    }

    [Fact]
    public void Cloning_an_inactive_template_runs_creation_but_not_enable()
    {
        var template = new SceneObject("template");
        template.SetActive(false);
        Probe.Add(template, "t");
        // Drops the entries made by adding the probe to the template, so that the journal holds
        // only the clone's calls.
        Journal.Clear();

        var copy = SceneObject.Clone(template);
        Assert.Equal(["t:create"], Journal);
        copy.SetActive(true);
        Assert.Equal(["t:create", "t:activated", "t:enabled"], Journal);
    }

    [Fact]
    public void Active_in_hierarchy_follows_the_ancestors()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        Probe.Add(child, "c");

        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        // From here the child is off by its own flag as well. Turning the parent back on therefore
        // sends the child nothing, and only the child's own SetActive(true) adds "activated" and
        // "enabled" to the list below.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        child.SetActive(true);
        Assert.Equal(["create", "enabled", "disabled", "deactivated", "activated", "enabled"], Of("c"));

        // Moving an active child under an inactive parent must switch it off in the hierarchy,
        // without any SetActive call on the child.
        var inactiveParent = new SceneObject("inactive");
        inactiveParent.SetActive(false);
        child.Transform.SetParent(inactiveParent.Transform);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Marked_objects_survive_a_scene_change_and_the_rest_is_destroyed()
    {
        var keeper = new SceneObject("keeper");
        var child = new SceneObject("child");
        child.Transform.SetParent(keeper.Transform);
        // The mark is set on the child, yet its root "keeper" must survive too, and the path
        // "keeper/child" must still resolve after the change.
        child.MarkSurviveSceneChange();
        var doomed = new SceneObject("doomed");
        var folder = Path.Combine(Path.GetTempPath(), "plumberry-scenes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "Next.json"), """{ "objects": [ { "name": "fresh" } ] }""");
            SceneManager.SceneFolder = folder;
            var op = SceneManager.LoadSceneAsync("Next");
            // The load takes an unknown number of frames, so the loop stops when it is done or
            // after 100 frames; a load that hangs then fails the assert below instead of blocking
            // the run.
            for (var i = 0; i < 100 && !op.IsDone; i++)
            {
                Host.RunFrame();
            }

            Host.RunFrame();
            Assert.True(op.IsDone);
            Assert.Equal("Next", SceneManager.ActiveScene.Name);
            Assert.True(doomed.IsDestroyed);
            Assert.False(keeper.IsDestroyed);
            Assert.True(child.SurvivesSceneChange);
            Assert.NotNull(SceneObject.Find("keeper/child"));
            Assert.NotNull(SceneObject.Find("fresh"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    public sealed class Receiver : Behaviour
    {
        public string? Got;

        public void OnLogin(string message) => Got = message;
    }

    [Fact]
    public void Named_messages_reach_components_with_a_matching_method()
    {
        var obj = new SceneObject("bootstrap");
        var receiver = obj.AddComponent<Receiver>();
        obj.SendMessage("OnLogin", "{\"ok\":1}");
        // A message without a matching method does not throw; it leaves a log entry that contains
        // the method name.
        obj.SendMessage("OnMissing", "x");
        Assert.Equal("{\"ok\":1}", receiver.Got);
        Assert.Contains(Logged, l => l.Message.Contains("OnMissing", StringComparison.Ordinal));
    }
}
