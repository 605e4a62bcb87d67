/*
 * Feeds broken or incomplete animation content to the engine and checks that it is logged while
 * the usable rest keeps working. Some tests parse JSON with AnimatorController.FromJson and look
 * at what survived; others run an animator for a while and look at its state. The name passed
 * along with the JSON identifies the source in the messages. Logged holds the entries that the
 * tests search afterwards.
 */
using Plumberry.Engine.Animation;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Animation.Support;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Animation.Robustness;

public class AnimatorContentErrorTests : EngineTest
{
    /// <summary>
    /// The first text is malformed; the second is valid JSON, but its root is an array and not an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void Unreadable_controllers_are_logged_and_give_null(string json)
    {
        Assert.Null(AnimatorController.FromJson(json, "broken"));
        Assert.Contains(Logged, l => l.Type == LogType.Error && l.Message.Contains("'broken'", StringComparison.Ordinal));
    }

    [Fact]
    public void Bad_states_and_tracks_are_skipped_and_the_rest_still_plays()
    {
        var controller = AnimatorController.FromJson("""
            { "states": [
                { "length": 1 },
                { "name": "Ok", "tracks": [
                    { "path": "Body", "property": "wobble", "keys": [ { "time": 0, "value": [1, 1, 1] } ] },
                    { "path": "Body", "property": "scale", "keys": [ { "time": 0, "value": [1, 2] }, { "time": 1, "value": [2, 2, 2] } ] } ] },
                { "name": "Ok", "length": 3 } ] }
            """, "messy")!;

        // Only the first "Ok" is kept, so the length is 1 and not the 3 of its duplicate. Of its
        // tracks only the scale one remains, with the single key that has three numbers.
        var state = Assert.Single(controller.Layers[0].States);
        Assert.Equal("Ok", state.Name);
        Assert.Equal(1f, state.Length);
        Assert.Equal(1, Assert.Single(state.Tracks).KeyCount);
        // One error each for the state without a name, the unknown property "wobble", the key with
        // two numbers and the repeated state name.
        Assert.Equal(4, Logged.Count(l => l.Type == LogType.Error));
    }

    [Fact]
    public void Unknown_states_missing_objects_and_missing_receivers_are_reported_not_thrown()
    {
        var controller = AnimatorController.FromJson("""
            { "states": [ { "name": "A", "length": 1, "loop": true,
                "tracks": [ { "path": "Nowhere", "property": "position", "keys": [ { "time": 0, "value": [1, 1, 1] } ] } ],
                "events": [ { "time": 0.5, "function": "NobodyListens" } ] } ] }
            """, "gaps")!;
        var (animator, _, _) = AnimationFixtures.Rig(controller);
        animator.CrossFade("Missing", 0.2f);
        // 150 frames are 2.5 s of a one-second loop, so the event at 0.5 comes up more than once,
        // yet its missing receiver must be reported a single time.
        Host.RunFrames(150);

        // The fade to an unknown state is refused and leaves the current one playing.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.Contains(Logged, l => l.Message.Contains("no state 'Missing'", StringComparison.Ordinal));
        Assert.Contains(Logged, l => l.Message.Contains("no object 'Nowhere'", StringComparison.Ordinal));
        Assert.Single(Logged, l => l.Message.Contains("'NobodyListens'", StringComparison.Ordinal));
        Assert.DoesNotContain(Logged, l => l.Type == LogType.Exception);
    }

    [Fact]
    public void An_animator_without_a_controller_does_nothing_and_says_so_when_asked_to_play()
    {
        var animator = new SceneObject("empty").AddComponent<Animator>();
        // Frames without a controller must pass without harm; the complaint is expected once Play
        // is called.
        Host.RunFrames(5);
        animator.Play("Idle");
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsValid);
        Assert.Contains(Logged, l => l.Message.Contains("has no controller", StringComparison.Ordinal));

        animator.ControllerName = "NotThere";
        // An unknown controller name leaves the animator with zero layers and a log entry, not an
        // exception.
        Assert.Equal(0, animator.LayerCount);
        Assert.Contains(Logged, l => l.Message.Contains("'NotThere' not found", StringComparison.Ordinal));
    }
}
