/*
 * Plays tween sequences on the headless host and checks values, callback order and counts at
 * chosen frames. The expected values take 60 frames as one second, so 15 frames advance a sequence
 * by 0.25 s. Checks at a sequence's end run one frame more than its length needs, so that float
 * rounding in the summed time cannot leave it just short.
 */
using System.Numerics;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Support;
using Plumberry.Engine.Tweens;

namespace Plumberry.Engine.Tests.Tweens.Behavior;

public class SequenceTests : EngineTest
{
    [Fact]
    public void Parts_play_in_order_each_starting_where_the_previous_left_off()
    {
        var t = new SceneObject("mover").Transform;
        var scale = new SceneObject("scaler").Transform;
        var order = new List<string>();
        var sequence = Tweening.Sequence()
            .Append(t.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => order.Add("first move")))
            .AppendCallback(() => order.Add("callback"))
            .Append(t.TweenMoveX(3f, 0.5f).SetEase(Ease.Linear).OnStart(() => order.Add("second move starts at " + t.Position.X)))
            .Join(scale.TweenScale(2f, 0.25f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .OnComplete(() => order.Add("sequence"));

        // The two moves and the interval take 0.5 s each. The callback takes no time, and the
        // joined scale runs alongside the second move, so neither adds to the length.
        Assert.Equal(1.5f, sequence.Duration, 4);
        Host.RunFrames(15);
        Assert.Equal(0.5f, t.Position.X, 3);
        Host.RunFrames(30);
        // Frame 45 is 0.75 s, halfway through the second move from 1 to 3, and the 0.25 s scale
        // has just finished.
        Assert.Equal(2f, t.Position.X, 2);
        Assert.Equal(new Vector3(2f), scale.LocalScale);
        Host.RunFrames(15);
        Assert.Equal(3f, t.Position.X);
        // Both moves are done after 1 s, but the trailing interval holds back completion until 1.5
        // s.
        Assert.DoesNotContain("sequence", order);
        Host.RunFrames(31);

        // "starts at 1" shows that a part reads its start value when its turn comes; X was still 0
        // when the sequence was built.
        Assert.Equal(["first move", "callback", "second move starts at 1", "sequence"], order);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, Tweening.ActiveCount);
    }

    [Fact]
    public void A_looping_sequence_replays_its_parts_and_their_callbacks()
    {
        var value = 0f;
        var ticks = 0;
        var completed = 0;
        Tweening.Sequence()
            .Append(Tweening.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => ticks++)
            .SetLoops(3)
            .OnComplete(() => completed++);

        Host.RunFrames(45);
        // At 0.75 s the second pass is half done. A value of 0.5 means the pass began again from
        // 0; starting from the current value 1 would have left it at 1.
        Assert.Equal(0.5f, value, 2);
        Assert.Equal(1, ticks);
        Host.RunFrames(46);
        Assert.Equal(1f, value);
        Assert.Equal(3, ticks);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        var t = new SceneObject("mover").Transform;
        Tweening.Sequence()
            .Append(t.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.TweenMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        Host.RunFrames(45);
        Assert.Equal(1f, t.Position.X);
        Assert.Equal(0.5f, t.Position.Y, 3);
        // Now at 1.25 s, a quarter second into the way back. The parts run in reverse order, so Y
        // falls from 1 to 0.5 while X still waits at 1.
        Host.RunFrames(30);
        Assert.Equal(1f, t.Position.X, 3);
        Assert.Equal(0.5f, t.Position.Y, 3);
        // At 1.75 s Y is back at 0 and X is halfway through its own return.
        Host.RunFrames(30);
        Assert.Equal(0.5f, t.Position.X, 3);
        Assert.Equal(0f, t.Position.Y);
        Host.RunFrames(16);
        Assert.Equal(Vector3.Zero, t.Position);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_parts_and_completing_it_finishes_them()
    {
        var a = new SceneObject("a").Transform;
        var partDone = 0;
        var stopped = Tweening.Sequence().Append(a.TweenMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => partDone++));
        Host.RunFrames(30);
        // A plain kill leaves the value where it was after 30 of 60 frames and runs no completion
        // callback.
        stopped.Kill();
        Host.RunFrames(60);
        Assert.Equal(0.5f, a.Position.X, 2);
        Assert.Equal(0, partDone);

        var b = new SceneObject("b").Transform;
        var done = 0;
        var finished = Tweening.Sequence()
            .Append(b.TweenMoveX(1f, 1f).OnComplete(() => partDone++))
            .Append(b.TweenMoveY(2f, 1f))
            .OnComplete(() => done++);
        Host.RunFrames(10);
        // Only the first part has begun by now. Completing must also carry the second to its end,
        // hence Y = 2.
        finished.Kill(complete: true);
        Assert.Equal(new Vector3(1f, 2f, 0f), b.Position);
        // The killed sequence above left partDone at 0, so the 1 comes from this sequence alone.
        Assert.Equal((1, 1), (partDone, done));
    }

    [Fact]
    public void Tweens_inside_a_sequence_answer_to_the_sequence_only()
    {
        var value = 0f;
        var part = Tweening.To(() => value, v => value = v, 1f, 1f);
        var sequence = Tweening.Sequence().Append(part);
        // The part is counted within its sequence, so there is one active tween and not two.
        Assert.Equal(1, Tweening.ActiveCount);

        // Killing the part on its own is refused with a log message, and the sequence then plays
        // to its end as if nothing had happened.
        part.Kill();
        Assert.Contains(Logged, l => l.Message.Contains("inside a sequence", StringComparison.Ordinal));
        Host.RunFrames(61);
        Assert.Equal(1f, value);
        Assert.False(sequence.IsActive);
        Assert.False(part.IsActive);
    }
}
