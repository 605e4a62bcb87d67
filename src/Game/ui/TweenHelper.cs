using System.Numerics;
using System.Runtime.CompilerServices;
using NLua;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tweens;
using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>Lets the Lua scripts use tweens: Lua functions as update, loop and completion callbacks, and a repeating timer.</summary>
/// <remarks>
/// Functions and "self" values must come from <see cref="LuaMgr.LuaEnv"/>. The helper takes them over: it keeps its
/// own references and disposes the wrappers it was handed, and each tween lets go of its references when it stops for
/// good (completed or killed), so a script never has to. An error in a Lua callback is written to the engine's error
/// log with its traceback, and the tween (and every other) goes on. Float updates allocate nothing per frame; vector
/// updates box the vector for Lua.
/// </remarks>
public static class TweenHelper
{
    private const string OnCompleteLabel = "TweenHelper.OnComplete";

    private static readonly ConditionalWeakTable<Tween, LuaHooks> _hooks = new();

    /// <summary>Tweens a float from <paramref name="start"/> to <paramref name="end"/> over <paramref name="duration"/> seconds; every step calls OnUpdate(value, self).</summary>
    public static Tweener<float> TweenFloat(float start, float end, float duration, LuaFunction OnUpdate, object? self, Ease easeType)
    {
        LuaHooks? hooks = null;
        var tween = Tweening.To(() => start, v => hooks!.Update(v), end, duration).SetEase(easeType);
        hooks = HooksOf(tween);
        hooks.SetUpdate(OnUpdate, self, "TweenFloat");
        return tween;
    }

    /// <summary>Tweens a 2-vector with the default ease; every step calls OnUpdate(value, self).</summary>
    public static Tweener<Vector2> TweenVector2(Vector2 start, Vector2 end, float duration, LuaFunction OnUpdate, object? self)
    {
        LuaHooks? hooks = null;
        var tween = Tweening.To(() => start, v => hooks!.Update(v), end, duration);
        hooks = HooksOf(tween);
        hooks.SetUpdate(OnUpdate, self, "TweenVector2");
        return tween;
    }

    /// <summary>Moves <paramref name="element"/> so that its centre goes from <paramref name="from"/> to <paramref name="to"/> (parent coordinates) with the default ease.</summary>
    /// <remarks>
    /// Nothing crosses into Lua per frame (a Lua update moving an element costs managed garbage on every step); the
    /// half size is taken once, and a disposed element is left alone.
    /// </remarks>
    public static Tweener<Vector2> TweenCentre(UIObject element, Vector2 from, Vector2 to, float duration)
    {
        var halfX = element.Width / 2;
        var halfY = element.Height / 2;
        return Tweening.To(() => from, v =>
        {
            if (!element.IsDisposed)
            {
                element.SetPosition(v.X - halfX, v.Y - halfY);
            }
        }, to, duration);
    }

    /// <summary>Tweens a 3-vector with the default ease; every step calls OnUpdate(value, self).</summary>
    public static Tweener<Vector3> TweenVector3(Vector3 start, Vector3 end, float duration, LuaFunction OnUpdate, object? self)
    {
        LuaHooks? hooks = null;
        var tween = Tweening.To(() => start, v => hooks!.Update(v), end, duration);
        hooks = HooksOf(tween);
        hooks.SetUpdate(OnUpdate, self, "TweenVector3");
        return tween;
    }

    /// <summary>A timer: <paramref name="counter"/> loops of <paramref name="interval"/> seconds (-1: forever); onCall() after every loop, onFinish() after the last.</summary>
    public static Tween To(int counter, float interval, LuaFunction? onCall, LuaFunction? onFinish)
    {
        var tween = Tweening.Wait(interval).SetLoops(counter);
        var hooks = HooksOf(tween);
        hooks.SetLoopCall(onCall);
        tween.OnStepComplete(hooks.LoopCall);
        if (onFinish != null)
        {
            hooks.SetComplete(onFinish, null, "To onFinish");
            tween.OnComplete(hooks.Complete);
        }

        return tween;
    }

    /// <summary>On completion calls func().</summary>
    public static void OnComplete(Tween tweener, LuaFunction func)
    {
        var hooks = HooksOf(tweener);
        hooks.SetComplete(func, null, "OnComplete");
        tweener.OnComplete(hooks.Complete);
    }

    /// <summary>As <see cref="OnComplete(Tween, LuaFunction)"/> with the function given as a registry reference of <see cref="LuaMgr.Caller"/>, which the tween takes over.</summary>
    internal static void OnComplete(Tween tweener, int functionReference)
    {
        var hooks = HooksOf(tweener);
        hooks.SetComplete(functionReference, OnCompleteLabel);
        tweener.OnComplete(hooks.Complete);
    }

    /// <summary>On completion calls func(self).</summary>
    public static void OnComplete(Tween tweener, LuaFunction func, object? self)
    {
        var hooks = HooksOf(tweener);
        hooks.SetComplete(func, new SelfValue(self), "OnComplete");
        tweener.OnComplete(hooks.Complete);
    }

    public static void SetEase(Tween tweener, Ease ease) => tweener.SetEase(ease);

    /// <summary>Waits <paramref name="delay"/> seconds before the tween starts.</summary>
    public static void SetDelay(Tween tweener, float delay) => tweener.SetDelay(delay);

    public static void SetLoops(Tween tweener, int loops) => tweener.SetLoops(loops);

    public static void SetLoops(Tween tweener, int loops, bool yoyo) => tweener.SetLoops(loops, yoyo);

    public static void SetTarget(Tween tweener, object? target) => tweener.SetTarget(target);

    /// <summary>On completion of the sequence calls func(self).</summary>
    public static void OnCompleteForSequence(Sequence sequence, LuaFunction func, object? self) => OnComplete(sequence, func, self);

    public static void SetEaseForSequence(Sequence sequence, Ease ease) => sequence.SetEase(ease);

    /// <summary>Waits <paramref name="delay"/> seconds before the sequence starts.</summary>
    public static void SetDelayForSequence(Sequence sequence, float delay) => sequence.SetDelay(delay);

    public static void SetLoopsForSequence(Sequence sequence, int loops, bool yoyo) => sequence.SetLoops(loops, yoyo);

    public static void SetTargetForSequence(Sequence sequence, object? target) => sequence.SetTarget(target);

    /// <summary>Scales <paramref name="tf"/> to <paramref name="toScale"/> over <paramref name="duration"/> seconds and back, endlessly.</summary>
    public static Tweener<Vector3> BreathScale(Transform tf, float toScale, float duration) => tf.TweenScale(toScale, duration).SetLoops(-1, LoopType.Yoyo);

    /// <summary>The tween's Lua references; the first use installs their release for when the tween stops for good.</summary>
    private static LuaHooks HooksOf(Tween tween)
    {
        if (!_hooks.TryGetValue(tween, out var hooks))
        {
            hooks = new LuaHooks(LuaMgr.Caller);
            _hooks.Add(tween, hooks);
            tween.OnKill(hooks.ReleaseAll);
        }

        return hooks;
    }

    /// <summary>A "self" given to a completion callback (possibly nil, which is still passed).</summary>
    private readonly record struct SelfValue(object? Value);

    /// <summary>The Lua functions and values one tween calls, as registry references.</summary>
    private sealed class LuaHooks
    {
        private readonly LuaFunctionCaller _caller;
        private int _update = LuaFunctionCaller.NoReference;
        private int _updateSelf = LuaFunctionCaller.NoReference;
        private string _updateLabel = string.Empty;
        private int _loopCall = LuaFunctionCaller.NoReference;
        private int _complete = LuaFunctionCaller.NoReference;
        private int _completeSelf = LuaFunctionCaller.NoReference;
        private bool _completeTakesSelf;
        private string _completeLabel = string.Empty;

        public LuaHooks(LuaFunctionCaller caller)
        {
            _caller = caller;
            LoopCall = RunLoopCall;
            Complete = RunComplete;
            ReleaseAll = Release;
        }

        public Action LoopCall { get; }

        public Action Complete { get; }

        public Action ReleaseAll { get; }

        public void SetUpdate(LuaFunction function, object? self, string label)
        {
            _update = TakeOver(function);
            _updateSelf = TakeOver(self);
            _updateLabel = "TweenHelper." + label;
        }

        public void SetLoopCall(LuaFunction? function)
        {
            _caller.Release(_loopCall);
            _loopCall = function == null ? LuaFunctionCaller.NoReference : TakeOver(function);
        }

        /// <summary>Sets the completion function, letting go of one set before.</summary>
        public void SetComplete(LuaFunction function, SelfValue? self, string label)
        {
            ReleaseComplete();
            _complete = TakeOver(function);
            _completeTakesSelf = self.HasValue;
            _completeSelf = TakeOver(self?.Value);
            _completeLabel = "TweenHelper." + label;
        }

        /// <summary>Sets a completion function called with no arguments, taking over its reference; lets go of one set before.</summary>
        public void SetComplete(int functionReference, string label)
        {
            ReleaseComplete();
            _complete = functionReference;
            _completeLabel = label;
        }

        public void Update(float value)
        {
            try
            {
                _caller.CallReference(_update, _updateLabel, value, _updateSelf);
            }
            catch (LuaCallException ex)
            {
                EngineLog.Error(ex.Message);
            }
        }

        public void Update(object value)
        {
            try
            {
                _caller.CallReference(_update, _updateLabel, value, _updateSelf);
            }
            catch (LuaCallException ex)
            {
                EngineLog.Error(ex.Message);
            }
        }

        /// <summary>Keeps a reference of our own and disposes the binding layer's wrapper, which would otherwise hold the value until finalized.</summary>
        private int TakeOver(object? value)
        {
            var reference = _caller.Reference(value);
            (value as LuaBase)?.Dispose();
            return reference;
        }

        private void RunLoopCall()
        {
            try
            {
                _caller.CallReference(_loopCall, "TweenHelper.To onCall");
            }
            catch (LuaCallException ex)
            {
                EngineLog.Error(ex.Message);
            }
        }

        private void RunComplete()
        {
            try
            {
                if (_completeTakesSelf)
                {
                    _caller.CallReference(_complete, _completeLabel, _completeSelf);
                }
                else
                {
                    _caller.CallReference(_complete, _completeLabel);
                }
            }
            catch (LuaCallException ex)
            {
                EngineLog.Error(ex.Message);
            }
            finally
            {
                ReleaseComplete();
            }
        }

        private void ReleaseComplete()
        {
            _caller.Release(_complete);
            _caller.Release(_completeSelf);
            _complete = LuaFunctionCaller.NoReference;
            _completeSelf = LuaFunctionCaller.NoReference;
            _completeTakesSelf = false;
        }

        private void Release()
        {
            _caller.Release(_update);
            _caller.Release(_updateSelf);
            _caller.Release(_loopCall);
            _update = LuaFunctionCaller.NoReference;
            _updateSelf = LuaFunctionCaller.NoReference;
            _loopCall = LuaFunctionCaller.NoReference;
            ReleaseComplete();
        }
    }
}
