/*
 * Steps routine bodies and keeps suspended routines in three static waiting lists: one polled by
 * ResumeFrame, one for the end of the frame and one for the physics step. Step runs a body to its
 * next yield, then Suspend records the yielded wait on the routine and files it in a list; a later
 * Resume call steps it again. Each list trades places with a spare before a pass, so bodies can
 * file routines while the old list is enumerated. Nothing here locks, so calls must not overlap
 * across threads.
 */
using System.Collections;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Timing;

namespace Plumberry.Engine.Routines;

/// <summary>Resumes suspended routines at the points of the frame they wait for.</summary>
internal static class RoutineScheduler
{
    /// <summary>
    /// Slack in seconds: summed frame times can land a hair short of the target, which would
    /// otherwise cost the routine an extra frame.
    /// </summary>
    private const double TimeEpsilon = 1e-9;
    private static List<Routine> _frame = new();
    private static List<Routine> _frameSwap = new();
    private static List<Routine> _endOfFrame = new();
    private static List<Routine> _endOfFrameSwap = new();
    private static List<Routine> _physics = new();
    private static List<Routine> _physicsSwap = new();

    public static void Reset()
    {
        _frame.Clear();
        _endOfFrame.Clear();
        _physics.Clear();
    }

    /// <summary>Runs the routine up to its next yield and files it under what it waits for.</summary>
    public static void Step(Routine routine)
    {
        // Finish does not take a routine out of the waiting lists, so one stopped while suspended
        // is dropped here when its turn comes.
        if (routine.IsFinished)
        {
            return;
        }

        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
            // A body that throws ends only its own routine; the pass goes on with the others.
            more = false;
        }

        // The body may have stopped its own routine while it ran, and then it must not be filed
        // again.
        if (!more || routine.IsFinished)
        {
            routine.Finish();
            return;
        }

        Suspend(routine, routine.Body.Current);
    }

    /// <summary>Resumes routines waiting for a frame, a time, another routine or an operation.</summary>
    public static void ResumeFrame()
    {
        (_frame, _frameSwap) = (_frameSwap, _frame);
        // Routines filed during this loop go to the new _frame, so they are not looked at again
        // until the next call.
        foreach (var routine in _frameSwap)
        {
            if (routine.IsFinished)
            {
                continue;
            }

            if (IsReady(routine))
            {
                Step(routine);
            }
            else
            {
                _frame.Add(routine);
            }
        }

        _frameSwap.Clear();
    }

    public static void ResumeEndOfFrame() => ResumeAll(ref _endOfFrame, ref _endOfFrameSwap);

    public static void ResumePhysicsStep() => ResumeAll(ref _physics, ref _physicsSwap);

    /// <summary>
    /// Takes the lists by ref so that the swap changes the static fields themselves. There is no
    /// readiness test: being in the list is the whole condition, and a routine that yields the same
    /// wait again runs in the next pass.
    /// </summary>
    private static void ResumeAll(ref List<Routine> waiting, ref List<Routine> swap)
    {
        (waiting, swap) = (swap, waiting);
        foreach (var routine in swap)
        {
            Step(routine);
        }

        swap.Clear();
    }

    /// <summary>
    /// A routine that yields null in frame 10 gets ResumeFrame 11, so a pass still to come in frame
    /// 10 leaves it waiting. An awaited routine that failed or was stopped counts as finished too,
    /// so its waiter resumes.
    /// </summary>
    private static bool IsReady(Routine routine)
    {
        return routine.Wait switch
        {
            RoutineWait.NextFrame => EngineTime.FrameCount >= routine.ResumeFrame,
            RoutineWait.ScaledTime => EngineTime.Time + TimeEpsilon >= routine.Until,
            RoutineWait.RealTime => EngineTime.RealtimeSinceStartup + TimeEpsilon >= routine.Until,
            RoutineWait.Routine => routine.AwaitedRoutine == null || routine.AwaitedRoutine.IsFinished,
            RoutineWait.Operation => routine.AwaitedOperation == null || routine.AwaitedOperation.IsDone,
            _ => true,
        };
    }

    private static void Suspend(Routine routine, object? yielded)
    {
        routine.AwaitedRoutine = null;
        routine.AwaitedOperation = null;
        switch (yielded)
        {
            case null:
                routine.Wait = RoutineWait.NextFrame;
                routine.ResumeFrame = EngineTime.FrameCount + 1;
                _frame.Add(routine);
                break;
            case WaitSeconds s:
                routine.Wait = RoutineWait.ScaledTime;
                // With Time at 2.0 and Seconds at 0.5, the routine resumes in the first frame pass
                // where Time reaches 2.5.
                routine.Until = EngineTime.Time + s.Seconds;
                _frame.Add(routine);
                break;
            case WaitRealSeconds r:
                routine.Wait = RoutineWait.RealTime;
                routine.Until = EngineTime.RealtimeSinceStartup + r.Seconds;
                _frame.Add(routine);
                break;
            case WaitForEndOfFrame:
                routine.Wait = RoutineWait.EndOfFrame;
                _endOfFrame.Add(routine);
                break;
            case WaitForPhysicsStep:
                routine.Wait = RoutineWait.PhysicsStep;
                _physics.Add(routine);
                break;
            case Routine other:
                routine.Wait = RoutineWait.Routine;
                routine.AwaitedRoutine = other;
                _frame.Add(routine);
                break;
            case AsyncOperation op:
                routine.Wait = RoutineWait.Operation;
                routine.AwaitedOperation = op;
                _frame.Add(routine);
                break;
            case IEnumerator nested:
                routine.Wait = RoutineWait.Routine;
                // The nested body takes its first step inside this call, so it may already be
                // finished or filed ahead of its parent. If it then ends in a frame pass, the
                // parent behind it can resume in that same pass.
                routine.AwaitedRoutine = routine.Owner.StartRoutine(nested);
                _frame.Add(routine);
                break;
            default:
                EngineLog.Warning($"Routine yielded an unknown wait '{yielded.GetType().Name}'; resuming next frame");
                routine.Wait = RoutineWait.NextFrame;
                routine.ResumeFrame = EngineTime.FrameCount + 1;
                _frame.Add(routine);
                break;
        }
    }
}
