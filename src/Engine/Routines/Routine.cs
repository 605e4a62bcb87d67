using System.Collections;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Routines;

/// <summary>A running routine: an iterator stepped by the engine, owned by a behaviour.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>The behaviour the routine runs on; it stops when that behaviour is destroyed or deactivated.</summary>
    public Behaviour Owner { get; }

    /// <summary>Whether the routine has ended, was stopped or failed.</summary>
    public bool IsFinished { get; private set; }

    internal IEnumerator Body { get; }

    internal RoutineWait Wait { get; set; }

    internal double Until { get; set; }

    internal int ResumeFrame { get; set; }

    internal Routine? AwaitedRoutine { get; set; }

    internal AsyncOperation? AwaitedOperation { get; set; }

    internal void Finish()
    {
        if (IsFinished)
        {
            return;
        }

        IsFinished = true;
        AwaitedRoutine = null;
        AwaitedOperation = null;
        Owner.ForgetRoutine(this);
        (Body as IDisposable)?.Dispose();
    }
}
