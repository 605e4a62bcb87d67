using System.Numerics;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Plumberry.Engine.Navigation;

/// <summary>Walks its scene object over the active navigation surface to a destination, round walls, obstacles and other agents.</summary>
/// <remarks>
/// <see cref="SetDestination"/> asks for a path; it is computed in the agent's next per-frame step (until then
/// <see cref="PathPending"/> is true). Each step the agent turns towards the next corner of its path, speeds up or
/// brakes within <see cref="Acceleration"/>, steers clear of other agents and writes the object's position (on the
/// ground plus <see cref="BaseOffset"/>) and heading. It arrives when the path's remaining length is within
/// <see cref="StoppingDistance"/>: it stops, and the path ends (no path, no remaining distance). A disabled agent
/// keeps still and forgets its path; moving the object from outside moves the agent with it.
/// </remarks>
public sealed partial class NavMeshAgent : Behaviour
{
    /// <summary>How far from the surface an agent may start and still be placed on it, in units.</summary>
    public const float PlacementRange = 2f;

    /// <summary>Frames a path may wait for the surface's per-frame query budget before it is computed anyway.</summary>
    private const int MaxPendingFrames = 3;

    /// <summary>The path counts as walked when this little of it is left beyond the stopping distance, in units.</summary>
    private const float ArrivalTolerance = 0.01f;

    private readonly NavigationPath _path = new();
    private NavigationSurface? _surface;
    private int _span = NavigationSurface.NoSpan;
    private Vector3 _position;
    private Vector3 _written;
    private Vector3 _destination;
    private Vector3 _velocity;
    private int _corner;
    private int _seenVersion;
    private bool _pending;
    private int _pendingSince;
    private float _heldFor;
    private bool _hasPath;
    private bool _warned;

    /// <summary>Top speed along the path, in units/s.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Largest change of velocity, in units/s².</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Fastest turn of the heading, in degrees/s.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops when this little of its path is left, in units.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Radius used to keep clear of other agents, in units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Height of the object's pivot above the ground, in units.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Whether the agent slows down before the end of its path so it stops there.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Whether the agent writes its position to the object's transform.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether the agent turns the object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Whether the agent steers clear of other agents and of obstacles that do not carve.</summary>
    public bool AvoidOthers { get; set; } = true;

    /// <summary>Whether the agent holds still while keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The destination last asked for (the agent's position until one is).</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Whether a path has been asked for and not computed yet.</summary>
    public bool PathPending => _pending;

    /// <summary>Whether the agent has a path it is walking (or standing on while stopped).</summary>
    public bool HasPath => _hasPath;

    /// <summary>Length of the path left to walk, in units (0 without a path).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath)
            {
                return 0;
            }

            // The leg under way is measured flat: the agent's height follows the slope between cell centres.
            var leg = _path[_corner] - _position;
            var remaining = MathF.Sqrt((leg.X * leg.X) + (leg.Z * leg.Z));
            for (var i = _corner + 1; i < _path.CornerCount; i++)
            {
                remaining += Vector3.Distance(_path[i - 1], _path[i]);
            }

            return remaining;
        }
    }

    /// <summary>Current velocity, in units/s (exactly zero when the agent stands).</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>The velocity the agent would walk at were nothing in its way, in units/s.</summary>
    public Vector3 DesiredVelocity { get; private set; }

    /// <summary>The corner of the path the agent walks towards (its position without a path).</summary>
    public Vector3 SteeringTarget => _hasPath ? _path[_corner] : _position;

    /// <summary>Whether the current path reaches the destination.</summary>
    public NavigationPathStatus PathStatus => _hasPath ? _path.Status : NavigationPathStatus.Invalid;

    /// <summary>The corners of the current path (empty without one).</summary>
    public ReadOnlySpan<Vector3> PathCorners => _hasPath ? _path.Corners : ReadOnlySpan<Vector3>.Empty;

    /// <summary>Whether the agent is enabled and stands on the active surface.</summary>
    public bool IsOnSurface => IsActiveAndEnabled && Place();

    /// <summary>Asks for a path to <paramref name="target"/>; answers false (logged once) when the agent is not on a surface.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            EngineLog.Warning($"NavMeshAgent on '{SceneObject.Name}': destination {target} is not a point");
            return false;
        }

        if (!IsActiveAndEnabled)
        {
            WarnOnce("SetDestination", "the agent is disabled or its object inactive");
            return false;
        }

        if (!Place())
        {
            WarnOffSurface("SetDestination");
            return false;
        }

        var same = Vector3.DistanceSquared(target, _destination) < 1e-6f;
        _destination = target;
        if (same && (_pending || _hasPath))
        {
            return true;
        }

        if (_hasPath && !_pending && _path.Status == NavigationPathStatus.Complete && Retarget(target))
        {
            return true;
        }

        AskForPath();
        return true;
    }

    /// <summary>Drops the path; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        _pending = false;
        _hasPath = false;
        _path.Clear();
    }

    /// <summary>Moves the agent at once to the surface point nearest to <paramref name="position"/>, dropping its path.</summary>
    /// <returns>False (nothing changes) when no surface point is within <see cref="PlacementRange"/>.</returns>
    public bool Warp(Vector3 position)
    {
        var surface = NavigationSurface.Active;
        var span = NavigationSurface.NoSpan;
        var ground = position;
        if (surface != null)
        {
            span = surface.Nearest(position - (Vector3.UnitY * BaseOffset), PlacementRange, walkableOnly: false, out ground);
        }

        if (surface == null || span == NavigationSurface.NoSpan)
        {
            WarnOffSurface("Warp");
            return false;
        }

        if (!IsActiveAndEnabled)
        {
            // A disabled agent is placed from its transform when it is enabled again.
            Transform.Position = ground + (Vector3.UnitY * BaseOffset);
            return true;
        }

        Join(surface);
        _span = span;
        _position = ground;
        _velocity = Vector3.Zero;
        ResetPath();
        _destination = ground;
        Write();
        return true;
    }

    protected internal override void OnFrame() => Step(EngineTime.DeltaTime);

    protected internal override void OnEnabled()
    {
        _warned = false;
        _surface?.Agents.Remove(this);
        _surface = null;
        _velocity = Vector3.Zero;
    }

    protected internal override void OnDisabled()
    {
        ResetPath();
        _velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
        _surface?.Agents.Remove(this);
        _surface = null;
    }

    /// <summary>One step of <paramref name="seconds"/>: plans a pending path, then walks.</summary>
    internal void Step(float seconds)
    {
        if (!Place())
        {
            return;
        }

        Follow();
        if (_pending && (EngineTime.FrameCount - _pendingSince >= MaxPendingFrames || _surface!.TakePathQuery()))
        {
            Plan();
        }
        else if (_hasPath && _seenVersion != _surface!.Version)
        {
            _seenVersion = _surface.Version;
            if (!PathStillOpen())
            {
                Plan();
            }
        }

        if (seconds > 0)
        {
            Walk(seconds);
        }
    }

    /// <summary>Puts the agent on the active surface when it is not on it yet; answers whether it is.</summary>
    private bool Place()
    {
        var surface = NavigationSurface.Active;
        if (surface == null)
        {
            _surface = null;
            return false;
        }

        if (ReferenceEquals(surface, _surface))
        {
            return true;
        }

        var span = surface.Nearest(Transform.Position - (Vector3.UnitY * BaseOffset), PlacementRange, walkableOnly: false, out var ground);
        if (span == NavigationSurface.NoSpan)
        {
            return false;
        }

        Join(surface);
        _span = span;
        _position = ground;
        _destination = ground;
        _written = Transform.Position;
        return true;
    }

    private void Join(NavigationSurface surface)
    {
        if (!ReferenceEquals(surface, _surface))
        {
            _surface?.Agents.Remove(this);
            surface.Agents.Add(this);
            _surface = surface;
            _seenVersion = surface.Version;
        }

        _warned = false;
    }

    /// <summary>Takes over a position the object was moved to from outside since the agent last wrote it.</summary>
    private void Follow()
    {
        var at = Transform.Position;
        if (!UpdatePosition || Vector3.DistanceSquared(at, _written) < 1e-8f)
        {
            return;
        }

        var span = _surface!.Nearest(at - (Vector3.UnitY * BaseOffset), PlacementRange, walkableOnly: false, out var ground);
        if (span != NavigationSurface.NoSpan)
        {
            // Put more than a cell away, the path's next corner may be out of sight: plan again from here.
            if (_hasPath && !_pending && Flat(ground - _position).LengthSquared() > _surface.CellSize * _surface.CellSize)
            {
                AskForPath();
            }

            _span = span;
            _position = ground;
        }

        _written = at;
    }

    /// <summary>Marks the path to be computed in a coming step (within the surface's budget).</summary>
    private void AskForPath()
    {
        if (!_pending)
        {
            _pending = true;
            _pendingSince = EngineTime.FrameCount;
        }
    }

    private void Plan()
    {
        _heldFor = 0;
        _pending = false;
        var surface = _surface!;
        _seenVersion = surface.Version;
        if (!surface.CalculatePath(_position, _destination, _path))
        {
            _hasPath = false;
            return;
        }

        _hasPath = true;
        _corner = Vector3.DistanceSquared(_path[0], _position) > 1e-6f ? 0 : 1;
        if (_corner >= _path.CornerCount)
        {
            _corner = _path.CornerCount - 1;
        }
    }

    /// <summary>Whether every leg of the path left is still walkable after the surface changed.</summary>
    private bool PathStillOpen()
    {
        var surface = _surface!;
        var from = _position;
        var fromSpan = _span;
        for (var i = _corner; i < _path.CornerCount; i++)
        {
            var to = _path[i];
            if (!surface.Trace(fromSpan, from, to, surface.IsWalkable(fromSpan), out var reached))
            {
                return false;
            }

            from = to;
            fromSpan = reached;
        }

        return true;
    }

    /// <summary>Moves the end of the path to <paramref name="target"/> when it is in plain sight from the start of the last leg.</summary>
    /// <remarks>An agent that follows a moving target asks again every frame; most of those asks need no new search.</remarks>
    private bool Retarget(Vector3 target)
    {
        var surface = _surface!;
        var goal = surface.SpanInColumn(surface.ColumnAt(target.X, target.Z), target.Y, surface.AgentHeight, walkableOnly: true);
        if (goal == NavigationSurface.NoSpan)
        {
            return false;
        }

        var last = _path.CornerCount - 1;
        var from = _corner >= last ? _position : _path[last - 1];
        var fromSpan = _corner >= last
            ? _span
            : surface.SpanInColumn(surface.ColumnAt(from.X, from.Z), from.Y, surface.StepHeight, walkableOnly: false);
        var ground = new Vector3(target.X, surface.GroundHeight(goal, target.X, target.Z), target.Z);
        if (fromSpan == NavigationSurface.NoSpan || !surface.Sees(fromSpan, from, goal, ground, surface.IsWalkable(fromSpan)))
        {
            return false;
        }

        _path.SetLast(ground);
        return true;
    }

    private void WarnOffSurface(string call) => WarnOnce(call, "the agent is not on an active navigation surface");

    /// <summary>Logs a refused call once, until the agent is placed or enabled again (scripts ask every frame).</summary>
    private void WarnOnce(string call, string why)
    {
        if (_warned)
        {
            return;
        }

        _warned = true;
        EngineLog.Warning($"NavMeshAgent.{call} on '{SceneObject.Name}': {why}");
    }

    private void Write()
    {
        if (!UpdatePosition)
        {
            return;
        }

        var at = _position + (Vector3.UnitY * BaseOffset);
        Transform.Position = at;
        _written = Transform.Position;
    }
}
