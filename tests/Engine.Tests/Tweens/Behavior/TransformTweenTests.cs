/*
 * Runs the tweens that move, rotate, scale and colour scene objects, and compares the objects with
 * their expected state after a set number of frames. As 60 frames make one second, a check halfway
 * through a linear tween tells which path it took, which matters for rotations whose end looks
 * like their start. The last two tests cover tweens that end early, by a kill on their target or
 * because the object is destroyed.
 */
using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Support;
using Plumberry.Engine.Tweens;

namespace Plumberry.Engine.Tests.Tweens.Behavior;

public class TransformTweenTests : EngineTest
{
    /// <summary>
    /// Compares by distance because rotations and repeated additions gather float rounding.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Moves_reach_world_and_local_targets()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, false);
        var other = new SceneObject("other").Transform;

        child.TweenLocalMove(new Vector3(0f, 2f, 0f), 0.5f);
        other.TweenMove(new Vector3(1f, 2f, 3f), 0.5f);
        Host.RunFrames(30);

        // The world position is the parent's 10 on X plus the local 2 on Y, which shows that the
        // target was taken in local space.
        Near(new Vector3(10f, 2f, 0f), child.Position);
        Near(new Vector3(1f, 2f, 3f), other.Position);
    }

    [Fact]
    public void A_single_axis_move_leaves_the_other_axes_to_whoever_else_moves_them()
    {
        var t = new SceneObject("fruit").Transform;
        t.TweenMoveX(2f, 1f).SetEase(Ease.Linear);
        for (var i = 0; i < 60; i++)
        {
            // Moves Y from outside between frames: 60 steps of -0.1 give -6. A tween that wrote
            // back the whole position from its start would have reset Y to 0.
            t.Position += new Vector3(0f, -0.1f, 0f);
            Host.RunFrame();
        }

        Near(new Vector3(2f, -6f, 0f), t.Position);
    }

    [Fact]
    public void Beyond360_rotation_makes_a_full_turn()
    {
        var t = new SceneObject("spinner").Transform;
        // A turn of 360 degrees ends in the rotation it started from, so a shortest path would not
        // move at all. The check at 15 frames, facing backwards, proves that the turn really
        // happens.
        t.TweenLocalRotate(new Vector3(0f, 360f, 0f), 0.5f, RotateMode.Beyond360).SetEase(Ease.Linear);

        Host.RunFrames(15);
        Near(-Vector3.UnitZ, t.Forward);
        Host.RunFrames(15);
        Near(Vector3.UnitZ, t.Forward);
        Assert.Equal(0, Tweening.ActiveCount);
    }

    [Fact]
    public void A_local_axis_turn_adds_to_the_current_rotation_each_time()
    {
        var dial = new SceneObject("dial").Transform;
        for (var turn = 1; turn <= 2; turn++)
        {
            // Each pass adds to the rotation left by the one before, so two half turns make a full
            // one and the dial ends as it began.
            dial.TweenLocalRotate(new Vector3(0f, 0f, -180f), 0.3f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
            Host.RunFrames(9);

            // Halfway through each half turn the dial's right axis points straight down, then up: clockwise as seen from -z.
            Near(turn == 1 ? -Vector3.UnitY : Vector3.UnitY, dial.Right);
            Host.RunFrames(9);
        }

        Near(Vector3.UnitX, dial.Right);
    }

    [Fact]
    public void Shortest_rotation_never_turns_more_than_half_a_turn()
    {
        var t = new SceneObject("t").Transform;
        // 270 degrees is the same rotation as -90. Halfway along the short path is -45 degrees,
        // facing (-1, 0, 1); the long way round would be at 135 degrees, facing (1, 0, -1).
        t.TweenRotate(new Vector3(0f, 270f, 0f), 1f).SetEase(Ease.Linear);
        Host.RunFrames(30);
        Near(Vector3.Normalize(new Vector3(-1f, 0f, 1f)), t.Forward);
    }

    [Fact]
    public void Scale_and_colour_tweens_reach_their_targets()
    {
        var obj = new SceneObject("sprite");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var material = obj.AddComponent<Material>();
        obj.Transform.LocalScale = Vector3.Zero;
        // OutBack passes its target on the way, so the exact comparison below also shows that the
        // last frame lands on the target itself.
        obj.Transform.TweenScale(new Vector3(1f, 2f, 3f), 0.2f).SetEase(Ease.OutBack);
        sprite.TweenFade(0f, 0.2f);
        material.TweenColor(new ColorF(1f, 0f, 0f), 0.2f);
        Host.RunFrames(12);

        Assert.Equal(new Vector3(1f, 2f, 3f), obj.Transform.LocalScale);
        Assert.Equal(0f, sprite.Color.A);
        Assert.Equal(new ColorF(1f, 0f, 0f), material.Color);
    }

    [Fact]
    public void Tweens_are_killed_by_target_where_they_are()
    {
        var t = new SceneObject("fruit").Transform;
        var completed = 0;
        t.TweenMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        t.TweenScale(2f, 1f);
        var unrelated = new SceneObject("other").Transform;
        unrelated.TweenMoveX(1f, 1f);
        Host.RunFrames(30);

        Assert.True(Tweening.IsTweening(t));
        // Kill returns how many tweens it stopped: the move and the scale on this transform, but
        // not the one on the other object.
        Assert.Equal(2, Tweening.Kill(t));
        Assert.False(Tweening.IsTweening(t));
        var stoppedAt = t.Position.X;
        Host.RunFrames(60);
        Assert.Equal(stoppedAt, t.Position.X);
        Assert.Equal(0, completed);
        // The unrelated tween ran on through all 90 frames and reached its target.
        Assert.Equal(1f, unrelated.Position.X);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_is_dropped_silently()
    {
        var obj = new SceneObject("gone");
        var completed = 0;
        obj.Transform.TweenMoveX(1f, 0.5f).OnComplete(() => completed++);
        Host.RunFrames(5);
        // Destroys the object after 5 of the tween's 30 frames. The tween then has to leave the
        // active list without running its completion callback or logging an error or exception.
        SceneObject.Destroy(obj);
        Host.RunFrames(60);

        Assert.Equal(0, completed);
        Assert.Equal(0, Tweening.ActiveCount);
        Assert.DoesNotContain(Logged, l => l.Type is Logging.LogType.Exception or Logging.LogType.Error);
    }
}
