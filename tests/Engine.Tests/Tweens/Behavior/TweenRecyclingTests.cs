/*
 * Steps the test host frame by frame and compares object identity, state and allocated bytes to
 * pin down when a tween may be reused. A tween marked with SetRecyclable that has completed or
 * been killed is returned by the next call of the same kind, with its settings reset. Tweens that
 * are unmarked, waited on or part of a sequence keep their identity.
 */
using System.Numerics;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Support;
using Plumberry.Engine.Tweens;

namespace Plumberry.Engine.Tests.Tweens.Behavior;

/// <summary>Recyclable transform tweens come back as new tweens once they have stopped; every other tween stays what it was.</summary>
public class TweenRecyclingTests : EngineTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_finished_recyclable_tween_becomes_the_next_tween_of_its_kind_as_good_as_new(bool killed)
    {
        var first = new SceneObject("first").Transform;
        var completions = 0;
        var old = first.TweenMove(new Vector3(1f, 0f, 0f), 0.1f).SetDelay(0.05f).OnComplete(() => completions++).SetRecyclable();
        if (killed)
        {
            old.Kill();
        }

        // Twenty frames are about 0.33 s, past the 0.05 s delay plus 0.1 s duration, so the tween
        // that was not killed ends by itself here.
        Host.RunFrames(20);
        Assert.False(old.IsActive);

        var second = new SceneObject("second").Transform;
        var reused = second.TweenMove(new Vector3(0f, 2f, 0f), 0.2f);
        Host.RunFrames(30);

        Assert.Same(old, reused);
        Assert.Same(second, reused.Target);
        Assert.Equal(0f, reused.Delay);
        Assert.False(reused.IsRecyclable);
        // The second run has also finished by now, so a callback left over from the first use
        // would push the count one higher.
        Assert.Equal(killed ? 0 : 1, completions);
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, 0f), second.Position) < 1e-3f);
        // The killed tween never ran a frame, so its transform stays at zero. In both cases the
        // reused tween must no longer write to the first transform.
        Assert.Equal(killed ? Vector3.Zero : new Vector3(1f, 0f, 0f), first.Position);
    }

    [Fact]
    public void Tweens_that_someone_holds_are_never_reused()
    {
        var t = new SceneObject("held").Transform;
        var plain = t.TweenMoveX(1f, 0.05f);
        var waited = t.TweenMoveY(1f, 0.05f).SetRecyclable();
        waited.WaitForCompletion();
        var inSequence = t.TweenMoveZ(1f, 0.05f).SetRecyclable();
        Tweening.Sequence().Append(inSequence);
        Host.RunFrames(20);

        // Same three kinds as the stopped tweens above, so each call would have a candidate to
        // reuse.
        var next = new[] { t.TweenMoveX(0f, 0.05f), t.TweenMoveY(0f, 0.05f), t.TweenMoveZ(0f, 0.05f) };

        Assert.DoesNotContain(plain, next);
        Assert.DoesNotContain(waited, next);
        Assert.DoesNotContain(inSequence, next);
    }

    [Fact]
    public void A_turn_added_by_a_reused_tween_starts_from_the_orientation_its_own_transform_has()
    {
        var a = new SceneObject("a").Transform;
        a.TweenLocalRotate(new Vector3(0f, 90f, 0f), 0.1f, RotateMode.LocalAxisAdd).SetRecyclable();
        Host.RunFrames(20);
        var b = new SceneObject("b").Transform;
        // The first tween started from no rotation, so a start orientation kept from that use
        // would lose these 45 degrees.
        b.LocalRotation = EulerMath.FromEuler(new Vector3(0f, 0f, 45f));
        b.TweenLocalRotate(new Vector3(0f, 90f, 0f), 0.1f, RotateMode.LocalAxisAdd);
        Host.RunFrames(20);

        var expected = EulerMath.FromEuler(new Vector3(0f, 0f, 45f)) * EulerMath.FromEuler(new Vector3(0f, 90f, 0f));
        // A quaternion and its negation are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, b.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void Making_and_finishing_recyclable_tweens_every_frame_allocates_nothing()
    {
        var fruits = new Transform[8];
        for (var i = 0; i < fruits.Length; i++)
        {
            fruits[i] = new SceneObject("fruit" + i).Transform;
        }

        var done = 0;
        // Created once, because a capturing lambda written inside Play would allocate a delegate
        // on each call.
        Action count = () => done++;
        void Play(int frame)
        {
            var t = fruits[frame % fruits.Length];
            t.TweenMove(new Vector3(frame % 5, 1f, 0f), 0.1f).OnComplete(count).SetRecyclable();
            t.TweenScale(1.5f, 0.05f).SetRecyclable();
            t.TweenLocalRotate(new Vector3(0f, 360f, 0f), 0.1f, RotateMode.LocalAxisAdd).SetRecyclable();
        }

        // Warm-up: early tweens must finish and become reusable before the bytes are counted.
        for (var frame = 0; frame < 120; frame++)
        {
            Play(frame);
            Host.RunFrame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 600; frame++)
        {
            Play(frame);
            Host.RunFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One counted move starts per frame, 720 in all, and only the last few are still running.
        Assert.True(done > 600);
    }
}
