/*
 * RunFrame drives everything here, and the passes share one list of behaviours. Register appends a
 * behaviour and stores its slot in LoopIndex; Unregister only empties that slot, so callbacks can
 * remove behaviours while a pass is walking the list. A pass reads the list length once at its
 * start, which leaves newcomers for the next pass. Destruction requested during the frame is
 * queued and carried out after drawing, and only then may Compact move behaviours to new slots.
 */
using Plumberry.Engine.Input;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Routines;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Plumberry.Engine.Core;

/// <summary>Runs one frame in the engine's fixed order and owns the list of live behaviours.</summary>
/// <remarks>
/// Order: poll input; each due physics step (physics-step callbacks, routines waiting for it, world step, contact
/// callbacks, for behaviours past their first frame); first-frame and per-frame steps in attach order, then frame routines; late steps; draw; end-of-frame
/// routines; deferred destruction. Every callback is guarded: an exception is logged and the frame goes on.
/// </remarks>
public static class EngineLoop
{
    /// <summary>Physics steps allowed in one frame; a longer stall drops time rather than spiralling.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    /// <summary>
    /// Slot order is attach order. A null slot is a hole left by Unregister, so readers must check
    /// for null.
    /// </summary>
    private static readonly List<Behaviour?> _behaviours = new();
    private static readonly List<SceneObject> _destroyObjects = new();
    private static readonly List<Component> _destroyComponents = new();
    /// <summary>
    /// Frame time not yet used up by physics steps; the remainder carries over to the next frame.
    /// </summary>
    private static double _physicsAccumulator;
    /// <summary>
    /// Number of null slots in the list. BehaviourCount and Compact rely on it, so it must change
    /// together with the slots.
    /// </summary>
    private static int _holes;

    /// <summary>The physics world stepped by the loop, if any.</summary>
    public static IPhysicsStepper? Physics { get; set; }

    /// <summary>The renderer of the draw phase, if any (none when headless).</summary>
    public static IFrameRenderer? Renderer { get; set; }

    /// <summary>Number of live behaviours.</summary>
    public static int BehaviourCount => _behaviours.Count - _holes;

    /// <summary>Drops all engine state: behaviours, routines, scenes, pending work, time.</summary>
    public static void Reset(IClockSource clock)
    {
        _behaviours.Clear();
        _destroyObjects.Clear();
        _destroyComponents.Clear();
        _holes = 0;
        _physicsAccumulator = 0;
        Physics = null;
        Renderer = null;
        RoutineScheduler.Reset();
        MainThread.Clear();
        EngineTime.Reset(clock);
        SceneManager.Reset();
        EngineLog.BindMainThread();
    }

    /// <summary>Runs one frame that took <paramref name="realDelta"/> real seconds.</summary>
    public static void RunFrame(float realDelta)
    {
        EngineTime.BeginFrame(realDelta);
        EngineLog.DrainPending();
        // Actions posted by these actions wait for the next frame, because RunPending fixes its
        // count before it starts.
        MainThread.RunPending();
        InputState.BeginFrame();

        RunPhysicsSteps();
        RunFrameSteps();
        RoutineScheduler.ResumeFrame();
        RunLateSteps();

        if (Renderer != null)
        {
            try
            {
                Renderer.DrawFrame();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }

        RoutineScheduler.ResumeEndOfFrame();
        // Runs after the end-of-frame routines, so those still find objects queued for destruction
        // in place. Compact comes last because unregistering leaves holes, and because moving
        // slots during a pass would make it skip behaviours.
        ProcessDestruction();
        Compact();
    }

    /// <summary>Tells every live behaviour that the application went to the background or came back.</summary>
    public static void NotifyPause(bool paused)
    {
        ForEachLive(b => b.OnPause(paused));
    }

    /// <summary>Tells every live behaviour that the application is quitting.</summary>
    public static void NotifyQuit()
    {
        ForEachLive(static b => b.OnQuit());
    }

    /// <summary>Destroys every object of every loaded scene at once, with their destroy callbacks; used at shutdown.</summary>
    public static void DestroyAll()
    {
        foreach (var scene in SceneManager.LoadedScenes)
        {
            // Iterates over a copy, so the loop holds even if the list of roots changes meanwhile.
            foreach (var root in scene.Roots.ToArray())
            {
                SceneObject.Destroy(root);
            }
        }

        // Empties the queues here rather than leaving them to a further frame.
        ProcessDestruction();
    }

    /// <summary>
    /// The index is read before the append, so it equals the new slot. A behaviour registered from
    /// another's OnFrame lies beyond that pass's count and gets its first frame step in the next
    /// frame.
    /// </summary>
    internal static void Register(Behaviour behaviour)
    {
        behaviour.LoopIndex = _behaviours.Count;
        _behaviours.Add(behaviour);
    }

    /// <summary>
    /// A second call does nothing, since LoopIndex is then -1.
    /// </summary>
    internal static void Unregister(Behaviour behaviour)
    {
        var index = behaviour.LoopIndex;
        // The slot must still hold this very behaviour: Reset clears the list without touching
        // LoopIndex, so an old index may be out of range or belong to a newer behaviour.
        if (index >= 0 && index < _behaviours.Count && _behaviours[index] == behaviour)
        {
            _behaviours[index] = null;
            _holes++;
        }

        behaviour.LoopIndex = -1;
    }

    internal static void QueueDestroy(SceneObject obj) => _destroyObjects.Add(obj);

    internal static void QueueDestroy(Component component) => _destroyComponents.Add(component);

    /// <summary>
    /// Reaches disabled behaviours and those waiting for destruction too, unlike the passes that
    /// filter with Runs.
    /// </summary>
    private static void ForEachLive(Action<Behaviour> action)
    {
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b != null && !b.IsDestroyed)
            {
                try
                {
                    action(b);
                }
                catch (Exception ex)
                {
                    EngineLog.Exception(ex);
                }
            }
        }
    }

    private static bool Runs(Behaviour? b)
    {
        return b != null && !b.IsDestroyPending && !b.SceneObject.IsDestroyPending && b.IsActiveAndEnabled;
    }

    /// <summary>
    /// With a fixed step of 0.02, a frame of 0.05 runs two steps and leaves 0.01 for the next
    /// frame.
    /// </summary>
    private static void RunPhysicsSteps()
    {
        _physicsAccumulator += EngineTime.DeltaTime;
        var steps = 0;
        // The small tolerance lets a step run when rounding leaves the sum a hair short of a full
        // step.
        while (_physicsAccumulator + 1e-7 >= EngineTime.FixedDeltaTime)
        {
            // Reached when a ninth step is due. With a step of 0.02 and 1 second accumulated,
            // eight steps use 0.16 and the other 0.84 is dropped.
            if (steps == MaxPhysicsStepsPerFrame)
            {
                _physicsAccumulator = 0;
                break;
            }

            _physicsAccumulator -= EngineTime.FixedDeltaTime;
            steps++;
            // Advanced before the callbacks, so they already read the time of the step they belong
            // to.
            EngineTime.FixedTime += EngineTime.FixedDeltaTime;
            RunOnePhysicsStep();
        }
    }

    private static void RunOnePhysicsStep()
    {
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (!Runs(b) || !b!.FirstFrameDone || (b.Callbacks & BehaviourCallbacks.PhysicsStep) == 0)
            {
                continue;
            }

            try
            {
                b.OnPhysicsStep();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }

        // Routines waiting for a physics step resume even when there is no physics world.
        RoutineScheduler.ResumePhysicsStep();
        if (Physics == null)
        {
            return;
        }

        try
        {
            Physics.Step(EngineTime.FixedDeltaTime);
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
        }

        // Guarded apart from the step, so contacts are still dispatched after Step throws.
        try
        {
            Physics.DispatchContacts();
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
        }
    }

    /// <summary>
    /// Each behaviour gets its first-frame and frame callbacks back to back, before the next
    /// behaviour has its turn.
    /// </summary>
    private static void RunFrameSteps()
    {
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (!Runs(b))
            {
                continue;
            }

            try
            {
                if (!b!.FirstFrameDone)
                {
                    // Set before the call, so an OnFirstFrame that throws is not retried. The
                    // exception also skips this frame's OnFrame, which runs from the next frame
                    // on.
                    b.FirstFrameDone = true;
                    if ((b.Callbacks & BehaviourCallbacks.FirstFrame) != 0)
                    {
                        b.OnFirstFrame();
                    }
                }

                // Checked again because OnFirstFrame may have disabled or destroyed the behaviour.
                if ((b.Callbacks & BehaviourCallbacks.Frame) != 0 && Runs(b))
                {
                    b.OnFrame();
                }
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }
    }

    private static void RunLateSteps()
    {
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            // A behaviour enabled after the frame pass went by its slot has not had its first
            // frame, so it gets no late step yet.
            if (!Runs(b) || !b!.FirstFrameDone || (b.Callbacks & BehaviourCallbacks.LateFrame) == 0)
            {
                continue;
            }

            try
            {
                b.OnLateFrame();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }
    }

    private static void ProcessDestruction()
    {
        // Destroy callbacks may destroy more; keep going until nothing is pending.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            if (_destroyComponents.Count > 0)
            {
                // Copied and cleared before any callback runs, so that new requests land in an
                // empty queue for the next round instead of changing the list being walked.
                var components = _destroyComponents.ToArray();
                _destroyComponents.Clear();
                foreach (var c in components)
                {
                    DestroyComponentNow(c);
                    c.SceneObject.RemoveComponentNow(c);
                }
            }

            if (_destroyObjects.Count > 0)
            {
                var objects = _destroyObjects.ToArray();
                _destroyObjects.Clear();
                foreach (var o in objects)
                {
                    DestroyObjectNow(o);
                }
            }
        }
    }

    private static void DestroyObjectNow(SceneObject obj)
    {
        // An object can be queued and also be destroyed earlier as part of its parent's tree; the
        // second visit must do nothing.
        if (obj.IsDestroyed)
        {
            return;
        }

        DestroyTree(obj);
        // Only the top of the destroyed tree is unlinked; its descendants stay attached to their
        // destroyed parents.
        var parent = obj.Transform.Parent;
        if (parent != null)
        {
            parent.ChildList.Remove(obj.Transform);
        }
        else
        {
            obj.Scene.RemoveRoot(obj);
        }
    }

    /// <summary>
    /// Depth first: an object's own components are detached before its children's, and the object
    /// counts as destroyed only after its whole subtree.
    /// </summary>
    private static void DestroyTree(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            DestroyComponentNow(components[i]);
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            DestroyTree(children[i].SceneObject);
        }

        obj.IsDestroyed = true;
    }

    private static void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        // Set before detaching, so Runs already rejects a behaviour while its callbacks execute.
        // IsDestroyed follows even if they throw, which keeps a later visit from detaching it
        // again.
        component.IsDestroyPending = true;
        try
        {
            component.DetachedInternal();
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
        }

        component.IsDestroyed = true;
    }

    private static void Compact()
    {
        // Waits until a quarter of the slots are holes: with 100 slots, 24 holes stay and 25 start
        // the move. Below four slots a single hole is enough.
        if (_holes == 0 || _holes < _behaviours.Count / 4)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _behaviours.Count; read++)
        {
            var b = _behaviours[read];
            if (b == null)
            {
                continue;
            }

            // The stored index must move with the behaviour, or Unregister would no longer find
            // its slot. Writing never overtakes reading, so no unread slot is overwritten and
            // attach order is kept.
            b.LoopIndex = write;
            _behaviours[write++] = b;
        }

        _behaviours.RemoveRange(write, _behaviours.Count - write);
        _holes = 0;
    }
}
