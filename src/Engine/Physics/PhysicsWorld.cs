using System.Numerics;
using Jitter2;
using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Physics;

/// <summary>The one physics world of the running engine: stepped in the frame's physics phase, queried by scene code.</summary>
/// <remarks>
/// Transforms stay the truth for scene code: before each step, objects that scene code moved are carried into the
/// world (a moved static or kinematic shape sweeps to its new pose during the step, pushing what it touches; a
/// dynamic body jumps there), and after the step every body's pose is written back to its transform. Queries see
/// the world as of the last step. Everything runs on the main thread.
/// </remarks>
public sealed partial class PhysicsWorld : IPhysicsStepper, IDisposable
{
    /// <summary>Sub-steps each physics step is divided into.</summary>
    public const int DefaultSubsteps = 4;

    /// <summary>Friction coefficient of static shapes and, unless set otherwise, of bodies.</summary>
    /// <remarks>
    /// The larger coefficient of two touching bodies counts. With 0.5, a ball wedged between a wall and a larger ball
    /// locks in place by friction and the solver keeps adding to the forces in that wedge until they let go at once,
    /// throwing balls about in a pile at rest. At 0.2 far fewer wedges lock.
    /// </remarks>
    public const float DefaultFriction = 0.2f;

    private static PhysicsWorld? _current;

    private readonly World _world;
    private bool _deterministic = true;
    private bool _disposed;

    private PhysicsWorld()
    {
        _world = new World
        {
            SubstepCount = DefaultSubsteps,
            AllowDeactivation = false,
            SolveMode = SolveMode.Deterministic,

            // Extra contact points only help flat faces come to rest; balls gain nothing from them, and they cost
            // about a third of a step in a pile of balls.
            EnableAuxiliaryContactPoints = false,
        };
        Contacts = new ContactTracker(_world);
        _world.NarrowPhaseFilter = Contacts;
        _world.PostSubStep += HoldLockedPositions;
        _world.PreSubStep += NoteVelocities;
        _world.PostSubStep += LimitContactSpeeds;
        _rayPre = AcceptsRayCandidate;
        _rayPost = AcceptsRayHit;
        _sweepPre = AcceptsSweepCandidate;
        _sweepPost = AcceptsSweepHit;
        _solidRayPre = AcceptsSweepCandidate;
    }

    /// <summary>The world of the running engine, created on first use after each engine start.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            if (_current != null && ReferenceEquals(EngineLoop.Physics, _current))
            {
                return _current;
            }

            _current?.Dispose();
            _current = new PhysicsWorld();
            EngineLoop.Physics = _current;
            return _current;
        }
    }

    /// <summary>Acceleration of gravity in units/s² (default 9.81 downwards).</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJitter();
    }

    /// <summary>Sub-steps per physics step (at least 1); more sub-steps keep tall piles steadier.</summary>
    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Checked(value, 1, nameof(Substeps));
    }

    /// <summary>Contact solver iterations per sub-step (at least 1).</summary>
    public int SolverIterations
    {
        get => _world.SolverIterations.solver;
        set => _world.SolverIterations = (Checked(value, 1, nameof(SolverIterations)), _world.SolverIterations.relaxation);
    }

    /// <summary>Velocity relaxation iterations per sub-step, after the solver's (at least 0); they take out the push that resolved overlaps.</summary>
    public int RelaxationIterations
    {
        get => _world.SolverIterations.relaxation;
        set => _world.SolverIterations = (_world.SolverIterations.solver, Checked(value, 0, nameof(RelaxationIterations)));
    }

    /// <summary>Whether steps use worker threads (ignored while <see cref="Deterministic"/> is on).</summary>
    /// <remarks>Worth it only for many more bodies than a merge board holds: thread hand-offs cost more than they save.</remarks>
    public bool MultiThreaded { get; set; }

    /// <summary>Whether every run from the same start gives the same results (single-threaded, ordered solving); on by default.</summary>
    /// <remarks>
    /// Off, the library solves its contacts in the order in which it found their pairs, and it finds them by walking
    /// a hash set whose hash function is seeded anew in every process: the same scene then settles differently from
    /// one process to the next, most visibly in a step where many contacts begin. Ordered solving puts the contacts of
    /// each group of touching bodies in an order of their own, whatever the order they were found in, and costs no
    /// more than the regular solver at the size of a merge board. Turn it off only for scenes large enough to gain
    /// from worker threads.
    /// </remarks>
    public bool Deterministic
    {
        get => _deterministic;
        set
        {
            _deterministic = value;
            _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
        }
    }

    /// <summary>Whether bodies at rest may sleep to save time (default off: every body is simulated in every step).</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set
        {
            _world.AllowDeactivation = value;
            if (!value)
            {
                foreach (var entry in _entries)
                {
                    entry.Body.SetActivationState(true);
                }
            }
        }
    }

    /// <summary>Number of scene objects with a presence in the world.</summary>
    public int ObjectCount => _entries.Count;

    /// <summary>Pairs of solid shapes touching as of the last step.</summary>
    public int ContactCount => Contacts.SolidPairCount;

    internal ContactTracker Contacts { get; }

    /// <summary>How new solid contacts are adjusted before the solver sees them; null (the default) hands them over as found.</summary>
    /// <remarks>An application sets it for its world's kind of scene, for example a pile of balls that must rest calmly.</remarks>
    public ContactTuning? ContactTuning
    {
        get => Contacts.Tuning;
        set => Contacts.Tuning = value;
    }

    /// <summary>Advances the world by <paramref name="seconds"/> (the frame loop passes the fixed step, 0.02 s).</summary>
    public void Step(float seconds)
    {
        if (_disposed || !(seconds > 0))
        {
            return;
        }

        SyncBeforeStep(seconds);
        Contacts.StepSeconds = seconds;
        UpdateRollingBrakes(seconds / Substeps);
        _world.Step(seconds, MultiThreaded && !_deterministic);
        SyncAfterStep();
        Contacts.AfterStep();
    }

    /// <summary>Delivers the contact and overlap callbacks gathered since the last delivery.</summary>
    public void DispatchContacts()
    {
        if (!_disposed)
        {
            Contacts.Dispatch();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _entries.Clear();
        _byObject.Clear();
        _world.Dispose();
        if (ReferenceEquals(_current, this))
        {
            _current = null;
        }
    }

    private static int Checked(int value, int minimum, string name)
    {
        if (value >= minimum)
        {
            return value;
        }

        EngineLog.Warning($"PhysicsWorld.{name} {value} is below {minimum}; using {minimum}");
        return minimum;
    }
}
