using Plumberry.Engine.Core;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Plumberry.Engine.Tweens;

/// <summary>Plays every tween of its own once per frame, in creation order, from a hidden behaviour.</summary>
/// <remarks>
/// The behaviour lives on an object named "TweenRunner" that survives scene changes; it is made when the first
/// tween is created and again if something destroys it. Steady play allocates nothing. A recyclable tween that has
/// stopped goes back to its pool here, after it has left the list, so it is never in the list twice.
/// </remarks>
internal static class TweenRunner
{
    private static readonly List<Tween> _active = new();
    private static RunnerBehaviour? _behaviour;

    static TweenRunner()
    {
        EngineState.Register(static () =>
        {
            _active.Clear();
            _behaviour = null;
        });
    }

    /// <summary>Tweens not yet finished (including those that belong to sequences until their next frame).</summary>
    public static List<Tween> Active
    {
        get
        {
            return _active;
        }
    }

    public static void Add(Tween tween)
    {
        if (_behaviour == null || _behaviour.IsDestroyed || _behaviour.IsDestroyPending || _behaviour.SceneObject.IsDestroyPending)
        {
            var host = new SceneObject("TweenRunner");
            host.MarkSurviveSceneChange();
            _behaviour = host.AddComponent<RunnerBehaviour>();
        }

        _active.Add(tween);
    }

    private static void Tick()
    {
        var game = EngineTime.DeltaTime;
        var real = EngineTime.UnscaledDeltaTime;
        var count = _active.Count;
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = _active[i];
            if (tween.Advance(real, game))
            {
                _active[write++] = tween;
            }
            else if (tween.IsRecyclable && !tween.IsActive)
            {
                tween.Recycle();
            }
        }

        // Tweens created by callbacks during this frame were appended after the ones just played.
        for (var i = count; i < _active.Count; i++)
        {
            _active[write++] = _active[i];
        }

        _active.RemoveRange(write, _active.Count - write);
    }

    private sealed class RunnerBehaviour : Behaviour
    {
        protected internal override void OnFrame()
        {
            if (_behaviour == this)
            {
                Tick();
            }
        }
    }
}
