/*
 * Checks that Utils.AniFinish calls an action once a named animator state has played to its end.
 * The constructor builds an animator with a looping state and a half-second one, and the tests
 * start a wait on the second and run host frames where time has to pass. The wait depends on an
 * Assist component being in the scene.
 */
using Plumberry.Engine.Animation;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Game.Tests.Services.Behavior;

public class UtilsAniFinishTests : HostFixture
{
    private readonly Animator _animator;

    public UtilsAniFinishTests()
    {
        var controller = AnimatorController.FromJson("""
            { "states": [ { "name": "Idle", "length": 1, "loop": true }, { "name": "Open", "length": 0.5 } ] }
            """, "door")!;
        _animator = new SceneObject("door").AddComponent<Animator>();
        _animator.Controller = controller;
    }

    [Fact]
    public void TheActionRunsOnTheFirstFrameAfterTheNamedStateHasPlayedThrough()
    {
        new SceneObject("Entry").AddComponent<Assist>();
        _animator.Play("Open");
        var calls = new List<float>();

        Utils.AniFinish(_animator, "Open", () => calls.Add(_animator.GetCurrentAnimatorStateInfo(0).NormalizedTime));
        // Open ends after about 30 frames, so the remaining ones would expose a second call.
        Host.RunFrames(40);

        // One frame moves the 0.5 s state on by 1/30 of its length: the call comes on the first frame past 1.
        var normalized = Assert.Single(calls);
        Assert.True(normalized > 1f);
        Assert.True(normalized - (1f / 30f) <= 1f);
    }

    [Fact]
    public void AnotherStateNeverCompletesTheWait()
    {
        new SceneObject("Entry").AddComponent<Assist>();
        _animator.Play("Idle");
        var called = false;

        Utils.AniFinish(_animator, "Open", () => called = true);
        // 180 frames are 3 seconds, so the looping one-second Idle passes its end repeatedly
        // without completing the wait for Open.
        Host.RunFrames(180);

        Assert.False(called);
    }

    [Fact]
    public void WithoutTheAssistComponentNothingIsWatchedAndAnErrorIsLogged()
    {
        Assert.Null(Assist.Instance);

        Utils.AniFinish(_animator, "Open", () => { });

        Assert.Contains(Logged, l => l.Type == LogType.Error && l.Message.StartsWith("[Scripts]Utils.AniFinish", StringComparison.Ordinal));
    }
}
