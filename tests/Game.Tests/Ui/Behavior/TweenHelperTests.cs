/*
 * Checks TweenHelper by starting tweens, mostly from Lua chunks, stepping the headless host and
 * reading back what the callbacks recorded. The constructor defines the Lua globals the chunks
 * share: note appends to events, and keep files a value in a weak table. Run executes a chunk and
 * hands its first result to C#. Leaks are looked for in two ways: the count of HeldReferences must
 * return to its starting value, or a weak entry must be gone after a Lua collection. Frame counts
 * assume 60 frames a second, so 0.05 s is 3 frames.
 */
using System.Globalization;
using System.Numerics;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tweens;
using Plumberry.Engine.UI;
using Plumberry.Game.Tests.Lua.Support;
using Scripts;

namespace Plumberry.Game.Tests.Ui.Behavior;

/// <summary>Tweens driven from Lua scripts: value updates, the repeating timer, completion callbacks and the release of Lua references.</summary>
public sealed class TweenHelperTests : LuaTest
{
    public TweenHelperTests()
    {
        // The table kept has weak values: an entry disappears at collection once nothing else,
        // such as a running tween, refers to the function or table. Chunks must therefore not
        // store the same value in another global.
        LuaMgr.LuaEnv.DoString("""
            events = {}
            kept = setmetatable({}, { __mode = 'v' })
            Helper = Scripts.TweenHelper
            Ease = Plumberry.Engine.Tweens.Ease
            function now() return Plumberry.Engine.Timing.EngineTime.Time end
            function note(text) events[#events + 1] = text end
            function keep(name, value) kept[name] = value; return value end
            """);
    }

    [Fact]
    public void To_calls_on_call_after_every_loop_and_on_finish_once_after_the_last()
    {
        var held = LuaMgr.Caller.HeldReferences;
        var started = Run<double>("""
            Helper.To(3, 0.5,
              function() note(string.format('call %.3f', now())) end,
              function() note(string.format('finish %.3f', now())) end)
            return now()
            """);
        // 120 frames are 2 s, enough for three loops of 0.5 s.
        Host.RunFrames(120);

        var events = LuaList("events");
        Assert.Equal(["call", "call", "call", "finish"], events.Select(e => e.Split(' ')[0]));
        var times = events.Select(e => double.Parse(e.Split(' ')[1], CultureInfo.InvariantCulture) - started).ToArray();
        for (var i = 0; i < 3; i++)
        {
            // A call comes in the first frame at or after its due time, so it may be up to 1/60 s
            // late; the extra 0.001 covers the rounding of '%.3f'. The second call, for example,
            // must fall between 0.999 and about 1.018 s.
            Assert.InRange(times[i], (0.5 * (i + 1)) - 0.001, (0.5 * (i + 1)) + (1 / 60.0) + 0.001);
        }

        // Equal times show that finish ran in the same frame as the last call.
        Assert.Equal(times[2], times[3]);
        Assert.Equal(held, LuaMgr.Caller.HeldReferences);
    }

    [Fact]
    public void To_without_callbacks_just_runs_out()
    {
        var tween = Run<Tween>("return Helper.To(2, 0.1, nil, nil)");
        Host.RunFrames(20);

        Assert.False(tween.IsActive);
        Assert.DoesNotContain(Logged, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void A_float_tween_hands_each_value_and_self_to_the_update_function_then_lets_go_of_it()
    {
        // The locals go out of scope when the chunk returns, so from then on only the tween keeps
        // the function and its owner alive.
        Run<Tween>("""
            local owner = keep('owner', { name = 'owner' })
            return Helper.TweenFloat(0, 10, 0.25, keep('update', function(v, self) note(string.format('%s %.2f', self.name, v)) end), owner, Ease.Linear)
            """);
        Host.RunFrames(30);
        LuaMgr.LuaEnv.DoString("collectgarbage('collect')");

        var events = LuaList("events");
        Assert.All(events, e => Assert.StartsWith("owner ", e, StringComparison.Ordinal));
        // Index 6 skips the prefix "owner ", leaving the number.
        var values = events.Select(e => double.Parse(e[6..], CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(values.Order(), values);
        Assert.Equal(10.0, values[^1]);
        // 0.25 s is 15 frames; one more or less is allowed for how the first and last steps fall.
        Assert.InRange(values.Length, 14, 16);
        Assert.Null(LuaMgr.LuaEnv["kept.update"]);
        Assert.Null(LuaMgr.LuaEnv["kept.owner"]);
    }

    [Fact]
    public void A_vector_tween_ends_at_its_end_value()
    {
        Run<Tween>("""
            return Helper.TweenVector3(System.Numerics.Vector3(0, 0, 0), System.Numerics.Vector3(1, 2, 3), 0.1,
              function(v, self) last = v; selfSeen = self end, 'me')
            """);
        Host.RunFrames(10);

        Assert.Equal(new Vector3(1, 2, 3), LuaMgr.LuaEnv["last"]);
        Assert.Equal("me", LuaMgr.LuaEnv["selfSeen"]);
    }

    [Fact]
    public void A_centre_tween_moves_the_element_by_its_centre_allocates_nothing_per_step_and_spares_a_disposed_element()
    {
        var moving = new UIObject();
        moving.SetSize(40, 20);
        // The element is 40 × 20, so its position is the centre minus (20, 10): it travels from
        // (80, 90) to (280, 490).
        TweenHelper.TweenCentre(moving, new Vector2(100, 100), new Vector2(300, 500), 1f).SetEase(Ease.Linear);
        // These frames run before the count starts, so one-time allocations of the first steps are
        // not measured.
        Host.RunFrames(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The counter covers the whole thread, so the host's own frame work must not allocate here
        // either.
        Host.RunFrames(25);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var halfway = moving.Position;
        Host.RunFrames(40);

        Assert.Equal(0, allocated);
        // After 30 of 60 frames the centre is near x = 200 and the position near 180; a frame
        // moves it by about 3.3.
        Assert.InRange(halfway.X, 175f, 185f);
        // The path is 200 wide and 400 high, so the distance covered in Y must be twice that in X
        // at any moment.
        Assert.Equal(halfway.Y - 90, (halfway.X - 80) * 2, 0.01f);
        Assert.Equal(new Vector2(280, 490), moving.Position);

        var disposed = new UIObject();
        var tween = TweenHelper.TweenCentre(disposed, Vector2.Zero, new Vector2(50, 50), 0.1f);
        disposed.Dispose();
        // The tween would need 6 frames, so it has had time to move the element if disposal did
        // not stop it.
        Host.RunFrames(10);
        Assert.False(tween.IsActive);
        Assert.Equal(Vector2.Zero, disposed.Position);
    }

    [Fact]
    public void A_killed_value_tween_lets_go_of_its_function_too()
    {
        var tween = Run<Tween>("return Helper.TweenFloat(0, 1, 5, keep('update', function() note('update') end), nil, Ease.Linear)");
        Host.RunFrames(3);
        tween.Kill();
        Host.RunFrames(3);
        LuaMgr.LuaEnv.DoString("collectgarbage('collect')");

        // One update for each of the three frames before Kill and none for the three after it.
        Assert.Equal(3, LuaList("events").Length);
        Assert.Null(LuaMgr.LuaEnv["kept.update"]);
    }

    [Fact]
    public void Completion_callbacks_get_self_or_nothing_and_every_reference_is_released_afterwards()
    {
        var held = LuaMgr.Caller.HeldReferences;
        Run<Tween>("""
            local a = Helper.TweenFloat(0, 1, 0.05, function() end, nil, Ease.Linear)
            Helper.OnComplete(a, function(...) note('plain ' .. select('#', ...)) end)
            local b = Helper.TweenFloat(0, 1, 0.05, function() end, nil, Ease.Linear)
            Helper.OnComplete(b, function(self) note('self ' .. self.name) end, { name = 'b' })
            local s = Plumberry.Engine.Tweens.Tweening.Sequence()
            s:AppendInterval(0.05)
            Helper.OnCompleteForSequence(s, function(self) note('sequence ' .. self) end, 'seq')
            return a
            """);
        var during = LuaMgr.Caller.HeldReferences;
        Host.RunFrames(10);

        // Sorted because the order in which the three finish is not part of the check. "plain 0"
        // shows that a callback registered without self receives no argument at all, not a nil.
        Assert.Equal(["plain 0", "self b", "sequence seq"], LuaList("events").Order());
        // Tween a holds its update and completion functions (2), b those two and its self table
        // (3), the sequence its function and its self (2), which makes 7. A nil self takes no
        // reference.
        Assert.Equal(held + 7, during);
        Assert.Equal(held, LuaMgr.Caller.HeldReferences);
    }

    [Fact]
    public void A_completion_error_is_logged_other_tweens_go_on_and_the_references_are_released()
    {
        var held = LuaMgr.Caller.HeldReferences;
        Run<Tween>("""
            local failing = Helper.TweenFloat(0, 1, 0.05, function() end, nil, Ease.Linear)
            Helper.OnComplete(failing, function(self) error('completion failed') end, {})
            local other = Helper.TweenFloat(0, 1, 0.05, function() end, nil, Ease.Linear)
            Helper.OnComplete(other, function() note('other done') end)
            return failing
            """);
        Host.RunFrames(10);

        // The failure must arrive as one Error line with the Lua traceback, not as an engine
        // exception, and must not keep the second tween from completing.
        var error = Assert.Single(Lines(LogType.Error));
        Assert.Contains("completion failed", error, StringComparison.Ordinal);
        Assert.Contains("stack traceback", error, StringComparison.Ordinal);
        Assert.Equal(["other done"], LuaList("events"));
        Assert.Equal(held, LuaMgr.Caller.HeldReferences);
        Assert.Empty(Lines(LogType.Exception));
    }

    [Fact]
    public void A_second_completion_callback_replaces_the_first_and_releases_it()
    {
        var held = LuaMgr.Caller.HeldReferences;
        var tween = Run<Tween>("""
            local t = Helper.TweenFloat(0, 1, 5, function() end, nil, Ease.Linear)
            Helper.OnComplete(t, function() note('first') end, {})
            Helper.OnComplete(t, function() note('second') end)
            return t
            """);
        // What remains is the update function and the second callback; the first callback and its
        // self table were released at the moment of replacement.
        Assert.Equal(held + 2, LuaMgr.Caller.HeldReferences);

        // Finishes the 5 s tween at once, so the callback is expected without running a frame.
        tween.Complete();

        Assert.Equal(["second"], LuaList("events"));
        Assert.Equal(held, LuaMgr.Caller.HeldReferences);
    }

    [Fact]
    public void An_update_error_is_logged_and_the_tween_still_completes()
    {
        var tween = Run<Tween>("""
            local t = Helper.TweenFloat(0, 1, 0.05, function() error('update failed') end, nil, Ease.Linear)
            Helper.OnComplete(t, function() note('done') end)
            return t
            """);
        Host.RunFrames(10);

        // Needed beside the next check, because Assert.All passes on an empty list.
        Assert.NotEmpty(Lines(LogType.Error));
        Assert.All(Lines(LogType.Error), e => Assert.Contains("update failed", e, StringComparison.Ordinal));
        Assert.Equal(["done"], LuaList("events"));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Breath_scale_goes_to_the_scale_and_back_endlessly()
    {
        var tf = new SceneObject("Heart").Transform;
        var tween = TweenHelper.BreathScale(tf, 2f, 0.5f);
        TweenHelper.SetEase(tween, Ease.Linear);

        // Each direction takes 0.5 s, or 30 frames. Frame 31 is just past the turn, and a linear
        // step is about 0.033, inside the tolerance of 0.05; frame 61 is likewise just past the
        // return to 1.
        Host.RunFrames(31);
        var top = tf.LocalScale;
        Host.RunFrames(30);
        var back = tf.LocalScale;
        Host.RunFrames(300);

        Assert.Equal(2f, top.X, 0.05f);
        Assert.Equal(1f, back.X, 0.05f);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsInfinite);
    }

    private static T Run<T>(string chunk)
    {
        // Takes the first result only, so a chunk passed to Run has to return a value.
        var result = LuaMgr.LuaEnv.DoString(chunk)[0];
        // Lua numbers may arrive as another numeric type than the one asked for, hence the
        // conversion; objects such as Tween take the direct cast.
        return result is T typed ? typed : (T)Convert.ChangeType(result, typeof(T), CultureInfo.InvariantCulture);
    }
}
