using System.Numerics;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Plumberry.Engine.Animation;

/// <summary>Plays the states of an animator controller on this object and its children, with cross-fades and events.</summary>
/// <remarks>
/// Each layer plays one state (its default state when the animator is enabled) and may fade into another. Time
/// advances in the per-frame step on scaled game time (real time with <see cref="UseRealTime"/>), the same in
/// headless and windowed runs; a disabled animator holds its pose. Events of a state call the named public method on
/// this object's components each time the state's time passes them.
/// </remarks>
public sealed class Animator : Behaviour
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private AnimatorController? _bound;
    private LayerPlayback[] _layers = [];
    private AnimatorBinding[][] _bindings = [];

    /// <summary>Name of the controller in the <see cref="AnimatorControllerLibrary"/>, used while <see cref="Controller"/> is unset.</summary>
    public string ControllerName { get; set; } = string.Empty;

    /// <summary>The controller; takes precedence over <see cref="ControllerName"/>.</summary>
    public AnimatorController? Controller { get; set; }

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance on real time instead of scaled game time.</summary>
    public bool UseRealTime { get; set; }

    /// <summary>The controller in use, or null.</summary>
    public AnimatorController? RuntimeController => Controller ?? (ControllerName.Length > 0 ? AnimatorControllerLibrary.Find(ControllerName) : null);

    public int LayerCount => EnsureBound() ? _layers.Length : 0;

    /// <summary>Switches a layer to <paramref name="state"/> at once.</summary>
    /// <param name="state">The state's name.</param>
    /// <param name="layer">The layer; -1 for the first layer that has the state.</param>
    /// <param name="normalizedTime">Where to start, as a fraction of the state's length; negative infinity keeps a state that is already playing where it is and starts any other from its beginning.</param>
    public void Play(string state, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!TryResolve(state, layer, out var index, out var target))
        {
            return;
        }

        var p = _layers[index];
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (p.Current == target)
            {
                if (p.InTransition)
                {
                    p.Start(target, p.CurrentTime);
                }

                return;
            }

            p.Start(target, 0f);
            return;
        }

        p.Start(target, (float.IsFinite(normalizedTime) ? normalizedTime : 0f) * target.Length);
    }

    /// <summary>Fades a layer from what it plays into <paramref name="state"/>.</summary>
    /// <param name="state">The state's name.</param>
    /// <param name="normalizedTransitionDuration">Length of the fade as a fraction of the target state's length; 0 switches at once.</param>
    /// <param name="layer">The layer; -1 for the first layer that has the state.</param>
    /// <param name="normalizedTimeOffset">Where the target starts, as a fraction of its length; negative infinity leaves a state that is already playing alone and starts any other from its beginning.</param>
    public void CrossFade(string state, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        var seconds = float.IsFinite(normalizedTransitionDuration) ? Math.Max(0f, normalizedTransitionDuration) : 0f;
        if (!TryResolve(state, layer, out var index, out var target))
        {
            return;
        }

        if (seconds * target.Length <= 0f)
        {
            Play(state, index, normalizedTimeOffset);
            return;
        }

        var p = _layers[index];
        var keep = float.IsNegativeInfinity(normalizedTimeOffset);
        if (keep && ((p.Current == target && !p.InTransition) || p.Next == target))
        {
            return;
        }

        if (p.InTransition)
        {
            // An interrupted fade: the state it was fading into becomes the one faded out of.
            p.Start(p.Next, p.NextTime);
        }

        CaptureSnapshot(index);
        p.Next = target;
        p.NextTime = keep ? (p.Current == target ? p.CurrentTime : 0f) : (float.IsFinite(normalizedTimeOffset) ? normalizedTimeOffset : 0f) * target.Length;
        p.FadeElapsed = 0f;
        p.FadeDuration = seconds * target.Length;
        p.Version++;
    }

    /// <summary>The state a layer plays (during a fade, the one faded out of).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!EnsureBound() || (uint)layer >= (uint)_layers.Length || _layers[layer].Current is not { } state)
        {
            return default;
        }

        return new AnimatorStateInfo(state, _layers[layer].CurrentTime / state.Length);
    }

    /// <summary>The state a layer is fading into, or an invalid info when it is not fading.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (!EnsureBound() || (uint)layer >= (uint)_layers.Length || _layers[layer].Next is not { } state)
        {
            return default;
        }

        return new AnimatorStateInfo(state, _layers[layer].NextTime / state.Length);
    }

    public bool IsInTransition(int layer) => EnsureBound() && (uint)layer < (uint)_layers.Length && _layers[layer].InTransition;

    public bool HasState(int layer, string name) => RuntimeController?.FindState(layer, name) != null;

    /// <summary>Finds the animated objects again (after children were added, renamed or replaced).</summary>
    public void Rebind()
    {
        if (EnsureBound())
        {
            ResolveBindings();
        }
    }

    protected internal override void OnEnabled()
    {
        if (!EnsureBound())
        {
            return;
        }

        for (var i = 0; i < _layers.Length; i++)
        {
            _layers[i].Start(_bound!.Layers[i].DefaultState, 0f);
        }
    }

    protected internal override void OnFrame()
    {
        if (!EnsureBound())
        {
            return;
        }

        var dt = (UseRealTime ? EngineTime.UnscaledDeltaTime : EngineTime.DeltaTime) * Speed;
        for (var i = 0; i < _layers.Length; i++)
        {
            Step(_layers[i], dt);
            if (IsDestroyed || !IsActiveAndEnabled)
            {
                return;
            }

            Pose(i);
        }
    }

    private bool EnsureBound()
    {
        var controller = RuntimeController;
        if (controller == _bound)
        {
            return _bound != null;
        }

        _bound = controller;
        _reported.Clear();
        if (controller == null)
        {
            _layers = [];
            _bindings = [];
            return false;
        }

        _layers = new LayerPlayback[controller.Layers.Count];
        for (var i = 0; i < _layers.Length; i++)
        {
            _layers[i] = new LayerPlayback(controller.Layers[i].Slots.Length);
            _layers[i].Start(controller.Layers[i].DefaultState, 0f);
        }

        ResolveBindings();
        return true;
    }

    private void ResolveBindings()
    {
        var layers = _bound!.Layers;
        _bindings = new AnimatorBinding[layers.Count][];
        for (var i = 0; i < layers.Count; i++)
        {
            var slots = layers[i].Slots;
            _bindings[i] = new AnimatorBinding[slots.Length];
            for (var s = 0; s < slots.Length; s++)
            {
                var (path, property) = slots[s];
                var target = path.Length == 0 ? Transform : Transform.Find(path);
                var renderer = property == AnimatedProperty.Color ? target?.SceneObject.GetComponent<Renderer>() : null;
                if (target == null || (property == AnimatedProperty.Color && renderer == null))
                {
                    EngineLog.Warning($"Animator on '{SceneObject.Name}': {(target == null ? "no object" : "no renderer on")} '{path}' for the {property} track of '{_bound.Name}'");
                }

                _bindings[i][s] = new AnimatorBinding(target, renderer, property);
            }
        }
    }

    private bool TryResolve(string state, int layer, out int index, out AnimatorState target)
    {
        index = -1;
        target = null!;
        if (!EnsureBound())
        {
            EngineLog.Warning($"Animator on '{SceneObject.Name}' has no controller; cannot play '{state}'");
            return false;
        }

        var layers = _bound!.Layers;
        for (var i = layer < 0 ? 0 : layer; i < layers.Count && (layer < 0 || i == layer); i++)
        {
            var found = layers[i].FindState(state);
            if (found != null)
            {
                index = i;
                target = found;
                return true;
            }
        }

        EngineLog.Warning($"Animator on '{SceneObject.Name}': controller '{_bound.Name}' has no state '{state}'" + (layer >= 0 ? $" on layer {layer}" : string.Empty));
        return false;
    }

    private void Step(LayerPlayback p, float dt)
    {
        if (p.Current == null)
        {
            return;
        }

        var version = p.Version;
        var from = p.CurrentTime;
        p.CurrentTime += dt * p.Current.Speed;
        if (!FireEvents(p, p.Current, from, p.CurrentTime, version) || !p.InTransition)
        {
            return;
        }

        var next = p.Next!;
        from = p.NextTime;
        p.NextTime += dt * next.Speed;
        if (!FireEvents(p, next, from, p.NextTime, version))
        {
            return;
        }

        p.FadeElapsed += Math.Abs(dt);
        if (p.FadeElapsed >= p.FadeDuration)
        {
            p.Start(next, p.NextTime);
        }
    }

    /// <summary>Delivers the events of <paramref name="state"/> between two playing times; false once a handler changed the layer.</summary>
    private bool FireEvents(LayerPlayback p, AnimatorState state, float from, float to, int version)
    {
        var events = state.Events;
        if (events.Count == 0 || to <= from)
        {
            return true;
        }

        var length = state.Length;
        var firstPass = state.Loop ? (int)MathF.Floor(from / length) : 0;
        var lastPass = state.Loop ? Math.Min((int)MathF.Floor(to / length), firstPass + 16) : 0;
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = (pass * length) + e.Time;
                if (at < from || at >= to)
                {
                    continue;
                }

                if (!AnimationEventDispatcher.Deliver(SceneObject, e) && _reported.Add(e.Function))
                {
                    EngineLog.Warning($"Animation event '{e.Function}' of state '{state.Name}' has no receiver on '{SceneObject.Name}'");
                }

                if (p.Version != version || IsDestroyed)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void CaptureSnapshot(int layer)
    {
        var p = _layers[layer];
        var bindings = _bindings[layer];
        for (var s = 0; s < bindings.Length; s++)
        {
            var b = bindings[s];
            if (b.Target == null)
            {
                continue;
            }

            p.Snapshot[s] = b.Read();
            p.Rotations[s] = b.Target.LocalRotation;
        }
    }

    private void Pose(int layer)
    {
        var p = _layers[layer];
        var current = p.Current;
        if (current == null)
        {
            return;
        }

        var bindings = _bindings[layer];
        var next = p.Next;
        var weight = next == null ? 0f : Math.Clamp(p.FadeElapsed / Math.Max(p.FadeDuration, 1e-6f), 0f, 1f);
        for (var s = 0; s < bindings.Length; s++)
        {
            var b = bindings[s];
            if (b.Target == null || (b.Property == AnimatedProperty.Color && b.Renderer == null))
            {
                continue;
            }

            var a = current.TrackBySlot[s];
            if (next == null)
            {
                if (a >= 0)
                {
                    b.Write(current.Tracks[a].Evaluate(current.LocalTime(p.CurrentTime)));
                }

                continue;
            }

            var n = next.TrackBySlot[s];
            if (a < 0 && n < 0)
            {
                continue;
            }

            var from = a >= 0 ? current.Tracks[a].Evaluate(current.LocalTime(p.CurrentTime)) : p.Snapshot[s];
            var to = n >= 0 ? next.Tracks[n].Evaluate(next.LocalTime(p.NextTime)) : from;
            switch (b.Property)
            {
                case AnimatedProperty.Rotation:
                    var qa = a >= 0 ? EulerMath.FromEuler(new Vector3(from.X, from.Y, from.Z)) : p.Rotations[s];
                    var qb = n >= 0 ? EulerMath.FromEuler(new Vector3(to.X, to.Y, to.Z)) : qa;
                    b.Target.LocalRotation = Quaternion.Slerp(qa, qb, weight);
                    break;
                case AnimatedProperty.Active:
                    b.Write(weight < 0.5f ? from : to);
                    break;
                default:
                    b.Write(Vector4.Lerp(from, to, weight));
                    break;
            }
        }
    }
}
