/*
 * Exercises Assist's helpers for walking and changing a scene tree, and its Yield helper for
 * delayed callbacks. The constructor builds one small tree afresh for each test: the root holds
 * panel and label, and panel holds button, the only object that starts with a Marker. Removal
 * tests run a host frame before they look at the outcome, and the Yield tests count frames to pin
 * down when the callback fires.
 */
using System.Collections;
using Plumberry.Engine.Routines;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Game.Tests.Services.Behavior;

public class AssistSceneTreeTests : HostFixture
{
    private readonly SceneObject _root = new("root");
    private readonly SceneObject _panel = new("panel");
    private readonly SceneObject _button = new("button");
    private readonly SceneObject _label = new("label");

    public AssistSceneTreeTests()
    {
        _panel.Transform.SetParent(_root.Transform);
        _button.Transform.SetParent(_panel.Transform);
        _label.Transform.SetParent(_root.Transform);
        _button.AddComponent<Marker>();
    }

    [Fact]
    public void ChildAndPeerFollowRelativePaths()
    {
        Assert.Same(_button, Assist.Child(_root, "panel/button"));
        Assert.Same(_button, Assist.Child(_root.Transform, "panel/button"));
        Assert.Same(_label, Assist.Peer(_panel, "label"));
        Assert.Same(_label, Assist.Peer(_panel.Transform, "label"));
        Assert.Null(Assist.Child(_root, "panel/missing"));
        Assert.Null(Assist.Child((SceneObject?)null, "panel"));
        // A peer is looked up through the parent, and the root has none, so the result is null
        // although a child called label exists.
        Assert.Null(Assist.Peer(_root, "label"));
    }

    [Fact]
    public void GetFindsTheComponentAtThePathFromAnyStartingPoint()
    {
        var marker = _button.GetComponent<Marker>();

        Assert.Same(marker, Assist.Get<Marker>(_root, "panel/button"));
        Assert.Same(marker, Assist.Get<Marker>(_root.Transform, "panel/button"));
        // The starting component only supplies its object: the Marker added to panel is passed in,
        // yet the one on button comes back.
        Assert.Same(marker, Assist.Get<Marker>(_panel.AddComponent<Marker>(), "button"));
        Assert.Null(Assist.Get<Marker>((Component?)null, "button"));
        Assert.Null(Assist.Get<Marker>(_root, "label"));
        Assert.Null(Assist.Get<Marker>((SceneObject?)null, "panel/button"));
    }

    [Fact]
    public void AddReplacesEveryExistingComponentOfThatType()
    {
        var old = _button.GetComponent<Marker>()!;
        // A second Marker shows that Add clears all of them, not just the first one it finds.
        var second = _button.AddComponent<Marker>();

        var fresh = Assist.Add<Marker>(_button.Transform);
        Host.RunFrame();

        Assert.True(old.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.Equal([fresh], _button.Components);
    }

    [Fact]
    public void ClearChildDestroysEveryChildLastFirst()
    {
        var order = new List<string>();
        foreach (var child in new[] { _panel, _label })
        {
            // Each child reports its name as it is destroyed, which records the order.
            child.AddComponent<Marker>().Destroyed = name => order.Add(name);
        }

        // Panel was parented before label, so going from the last child to the first gives label,
        // then panel. The null call must simply do nothing.
        Assist.ClearChild(_root.Transform);
        Assist.ClearChild(null);
        Host.RunFrame();

        Assert.Equal(0, _root.Transform.ChildCount);
        Assert.Equal(["label", "panel"], order);
    }

    [Fact]
    public void YieldWaitsForARoutineToItsEndThenCalls()
    {
        var assist = new SceneObject("assist").AddComponent<Assist>();
        var steps = new List<string>();

        // The routine must be resumed past its third yield before it ends, so two frames are too
        // few and four are enough.
        assist.Yield(Steps(steps, 3), () => steps.Add("done"));
        Host.RunFrames(2);
        Assert.DoesNotContain("done", steps);

        Host.RunFrames(2);
        Assert.Equal(["step0", "step1", "step2", "done"], steps);
    }

    /// <summary>
    /// At 60 frames a second a 0.5 second wait takes 30 frames, while null waits for one. Running
    /// one frame less first proves that the callback does not come early; for null that is zero
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 30)]
    public void YieldWaitsForAWaitInstructionOrOneFrame(bool timed, int frames)
    {
        var assist = new SceneObject("assist").AddComponent<Assist>();
        var called = false;

        assist.Yield(timed ? new WaitSeconds(0.5f) : null, () => called = true);
        Host.RunFrames(frames - 1);
        Assert.False(called);

        Host.RunFrame();
        Assert.True(called);
    }

    private static IEnumerator Steps(List<string> steps, int count)
    {
        for (var i = 0; i < count; i++)
        {
            steps.Add("step" + i);
            yield return null;
        }
    }

    private sealed class Marker : Behaviour
    {
        public Action<string>? Destroyed { get; set; }

        protected override void OnDestroyed() => Destroyed?.Invoke(SceneObject.Name);
    }
}
