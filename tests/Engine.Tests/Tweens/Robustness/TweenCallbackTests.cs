/*
 * Covers tweens in awkward situations: a callback that throws, a callback that starts another
 * tween, a second host and unusable settings. Each test runs frames and then reads the written
 * values, the active count or the log.
 */
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Support;
using Plumberry.Engine.Tweens;

namespace Plumberry.Engine.Tests.Tweens.Robustness;

public class TweenCallbackTests : EngineTest
{
    [Fact]
    public void A_throwing_callback_is_logged_and_other_tweens_go_on()
    {
        var a = 0f;
        var b = 0f;
        var completed = 0;
        // Throws at 0.1 s, while the second tween still has 0.1 s to run, so that tween's
        // completion shows that updating went on.
        Tweening.To(() => a, v => a = v, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("broken callback"));
        Tweening.To(() => b, v => b = v, 1f, 0.2f).OnComplete(() => completed++);

        Host.RunFrames(20);
        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        Assert.Equal(1, completed);
        Assert.Single(Logged, l => l.Type == LogType.Exception && l.Message.Contains("broken callback", StringComparison.Ordinal));
    }

    [Fact]
    public void A_completion_callback_may_start_the_next_tween_on_the_same_target()
    {
        var t = new SceneObject("chain").Transform;
        t.TweenMoveX(1f, 0.25f).OnComplete(() => t.TweenMoveX(2f, 0.25f));
        Host.RunFrames(15);
        Assert.Equal(1f, t.Position.X);
        // The follow-up is created during frame 15 and advances from the next one; 16 frames cover
        // its 15.
        Host.RunFrames(16);
        Assert.Equal(2f, t.Position.X);
    }

    [Fact]
    public void Tweens_do_not_outlive_their_host()
    {
        var value = 0f;
        Tweening.To(() => value, v => value = v, 1f, 10f).SetLoops(-1);
        Host.RunFrames(2);
        Assert.Equal(1, Tweening.ActiveCount);

        // Creating a host drops the running tweens, even though the first host has not been
        // disposed.
        using var next = new Hosting.HeadlessHost();
        Assert.Equal(0, Tweening.ActiveCount);
        var fresh = 0f;
        Tweening.To(() => fresh, v => fresh = v, 1f, 0.1f);
        next.RunFrames(7);
        Assert.Equal(1f, fresh);
    }

    [Fact]
    public void Bad_settings_fall_back_to_safe_values()
    {
        var value = 0f;
        // NaN duration and negative delay become 0, infinite speed becomes 1 and zero loops become
        // 1. With no duration, one frame reaches the end.
        var tween = Tweening.To(() => value, v => value = v, 1f, float.NaN).SetDelay(-3f).SetSpeed(float.PositiveInfinity).SetLoops(0);
        Assert.Equal((0f, 0f, 1f, 1), (tween.Duration, tween.Delay, tween.Speed, tween.Loops));
        Host.RunFrame();
        Assert.Equal(1f, value);
    }
}
