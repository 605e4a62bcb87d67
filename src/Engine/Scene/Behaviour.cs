using System.Collections;
using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Routines;

namespace Plumberry.Engine.Scene;

/// <summary>A component with a lifecycle: creation, per-frame and physics steps, enable/disable, destruction, routines.</summary>
public abstract class Behaviour : Component
{
    private readonly List<Routine> _routines = new();
    private bool _enabled = true;
    private bool _enabledFired;

    /// <summary>Whether the per-frame callbacks of this behaviour run (while its object is active).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            RefreshEnabledState();
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal bool FirstFrameDone { get; set; }

    internal BehaviourCallbacks Callbacks { get; private set; }

    internal int LoopIndex { get; set; } = -1;

    /// <summary>Creation step: runs inside the attach call.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Runs once, right before the first <see cref="OnFrame"/>.</summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    /// <summary>Per-frame step.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Late per-frame step, after every behaviour's <see cref="OnFrame"/>.</summary>
    protected internal virtual void OnLateFrame()
    {
    }

    /// <summary>Physics step, every 0.02 s of scaled time, before the physics world steps.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>The owning object became active in the hierarchy.</summary>
    protected internal virtual void OnActivated()
    {
    }

    /// <summary>The owning object became inactive in the hierarchy; its routines have been stopped.</summary>
    protected internal virtual void OnDeactivated()
    {
    }

    /// <summary>The engine is removing this behaviour (end of the frame).</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>The application went to the background (<paramref name="paused"/> true) or came back.</summary>
    protected internal virtual void OnPause(bool paused)
    {
    }

    /// <summary>The application is quitting; flush what must survive.</summary>
    protected internal virtual void OnQuit()
    {
    }

    /// <summary>Starts a routine; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var r = new Routine(this, routine);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            EngineLog.Error($"Routine cannot start: '{SceneObject.Name}' is inactive or destroyed");
            r.Finish();
            return r;
        }

        _routines.Add(r);
        RoutineScheduler.Step(r);
        return r;
    }

    /// <summary>Stops a routine of this behaviour; it never resumes.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this)
        {
            return;
        }

        routine.Finish();
    }

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines()
    {
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            _routines[i].Finish();
        }

        _routines.Clear();
    }

    internal void SetEnabledSilently(bool enabled) => _enabled = enabled;

    internal void ForgetRoutine(Routine routine) => _routines.Remove(routine);

    internal override void AttachedInternal()
    {
        Callbacks = BehaviourCallbacksInfo.Of(GetType());
        EngineLoop.Register(this);
        Guard.Run(this, static b => b.OnCreate());
        RefreshEnabledState();
    }

    internal override void DetachedInternal()
    {
        if (_enabledFired)
        {
            _enabledFired = false;
            Guard.Run(this, static b => b.OnDisabled());
        }

        StopAllRoutines();
        Guard.Run(this, static b => b.OnDestroyed());
        EngineLoop.Unregister(this);
    }

    internal override void HierarchyActiveChanged(bool active)
    {
        if (active)
        {
            Guard.Run(this, static b => b.OnActivated());
            RefreshEnabledState();
        }
        else
        {
            StopAllRoutines();
            RefreshEnabledState();
            Guard.Run(this, static b => b.OnDeactivated());
        }
    }

    private void RefreshEnabledState()
    {
        var shouldFire = _enabled && !IsDestroyed && !IsDestroyPending && SceneObject.ActiveInHierarchy;
        if (shouldFire == _enabledFired)
        {
            return;
        }

        _enabledFired = shouldFire;
        if (shouldFire)
        {
            Guard.Run(this, static b => b.OnEnabled());
        }
        else
        {
            Guard.Run(this, static b => b.OnDisabled());
        }
    }
}
