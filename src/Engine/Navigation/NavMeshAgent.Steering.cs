using System.Numerics;

namespace Plumberry.Engine.Navigation;

public sealed partial class NavMeshAgent
{
    /// <summary>A corner counts as reached this close, in units, and the agent turns to the next one.</summary>
    private const float CornerReach = 0.1f;

    /// <summary>Time an agent may be held from walking its path before it plans again, in seconds.</summary>
    private const float ReplanAfterHeld = 0.5f;

    /// <summary>How far ahead avoidance looks for collisions, in seconds.</summary>
    private const float AvoidanceHorizon = 2f;

    /// <summary>Weight of a collision at once against walking one unit/s off the wanted velocity.</summary>
    private const float CollisionWeight = 2f;

    /// <summary>Steps of 30 degrees each way that avoidance tries round the wanted heading.</summary>
    private const int AvoidanceTurns = 5;

    private static Vector3[] _nearPosition = new Vector3[16];
    private static Vector3[] _nearVelocity = new Vector3[16];
    private static float[] _nearRadius = new float[16];
    private static readonly float[] _turnCos = BuildTurns(MathF.Cos);
    private static readonly float[] _turnSin = BuildTurns(MathF.Sin);
    private static int _nearCount;

    private void Walk(float seconds)
    {
        var desired = Vector3.Zero;
        var clamp = float.PositiveInfinity;
        if (_hasPath)
        {
            AdvanceCorner();
            var remaining = RemainingDistance;
            if (remaining <= StoppingDistance + ArrivalTolerance)
            {
                Arrive();
            }
            else if (!IsStopped)
            {
                var to = Flat(_path[_corner] - _position);
                var length = to.Length();
                var speed = Speed;
                if (AutoBraking)
                {
                    speed = MathF.Min(speed, MathF.Sqrt(2 * Acceleration * (remaining - StoppingDistance)));
                }

                desired = length > 1e-6f ? to * (speed / length) : Vector3.Zero;
                if (_corner == _path.CornerCount - 1)
                {
                    clamp = MathF.Max(0, length - StoppingDistance);
                }
            }
        }

        DesiredVelocity = desired;
        var chosen = AvoidOthers ? Avoid(desired) : desired;
        var change = chosen - _velocity;
        var most = Acceleration * seconds;
        if (change.LengthSquared() > most * most)
        {
            change *= most / change.Length();
        }

        _velocity += change;
        if (desired == Vector3.Zero && _velocity.LengthSquared() < 1e-4f)
        {
            _velocity = Vector3.Zero;
        }

        var step = _velocity * seconds;
        var stepLength = step.Length();
        if (stepLength > clamp)
        {
            step *= clamp / stepLength;
        }

        if (step != Vector3.Zero)
        {
            var before = _position;
            Move(step);
            Separate();
            var moved = Flat(_position - before);
            if (moved.LengthSquared() < step.LengthSquared() * 0.25f)
            {
                // Held by a wall or another agent: the velocity is what it really moved, and a hold that lasts
                // means the way to the next corner is shut; plan again from here.
                _velocity = moved / seconds;
                _heldFor += seconds;
                if (_heldFor >= ReplanAfterHeld && _hasPath)
                {
                    AskForPath();
                    _heldFor = 0;
                }
            }
            else
            {
                _heldFor = 0;
            }
        }
        else
        {
            Separate();
        }

        Turn(seconds);
        Write();
    }

    private void AdvanceCorner()
    {
        while (_corner < _path.CornerCount - 1 && Flat(_path[_corner] - _position).LengthSquared() <= CornerReach * CornerReach)
        {
            _corner++;
        }
    }

    private void Arrive()
    {
        _hasPath = false;
        _path.Clear();
        _velocity = Vector3.Zero;
    }

    /// <summary>Moves by <paramref name="step"/> over walkable ground, sliding along what stops the straight move.</summary>
    private void Move(Vector3 step)
    {
        var surface = _surface!;
        var free = !surface.IsWalkable(_span);
        if (TryMoveTo(_position + step, free) || TryMoveTo(_position + new Vector3(step.X, 0, 0), free))
        {
            return;
        }

        TryMoveTo(_position + new Vector3(0, 0, step.Z), free);
    }

    private bool TryMoveTo(Vector3 target, bool free)
    {
        var surface = _surface!;
        if (!surface.Trace(_span, _position, target, walkableOnly: !free, out var reached))
        {
            return false;
        }

        _span = reached;
        _position = new Vector3(target.X, surface.GroundHeight(reached, target.X, target.Z), target.Z);
        return true;
    }

    /// <summary>Steps out of any other agent this one overlaps.</summary>
    private void Separate()
    {
        var agents = _surface!.Agents;
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (ReferenceEquals(other, this) || !other.IsActiveAndEnabled)
            {
                continue;
            }

            var apart = Flat(_position - other._position);
            var need = Radius + other.Radius;
            var distanceSquared = apart.LengthSquared();
            if (distanceSquared >= need * need || MathF.Abs(_position.Y - other._position.Y) > _surface.AgentHeight)
            {
                continue;
            }

            var distance = MathF.Sqrt(distanceSquared);
            var away = distance > 1e-5f ? apart / distance : RightOf(_velocity == Vector3.Zero ? Vector3.UnitZ : _velocity);
            Move(away * (need - distance + 1e-3f));
        }
    }

    /// <summary>The velocity nearest to <paramref name="desired"/> that does not run into a neighbour soon.</summary>
    /// <remarks>
    /// Headings are tried in turns of 30 degrees, to the right first, so two agents that meet head on both turn
    /// to their own right and pass each other.
    /// </remarks>
    private Vector3 Avoid(Vector3 desired)
    {
        var speed = desired.Length();
        if (speed < 1e-4f || CollectNeighbours(speed) == 0)
        {
            return desired;
        }

        var best = desired;
        var bestCost = CollisionCost(desired);
        if (bestCost == 0)
        {
            return desired;
        }

        var forward = desired / speed;
        var right = RightOf(forward);
        for (var turn = 1; turn <= AvoidanceTurns; turn++)
        {
            for (var side = 1; side >= -1; side -= 2)
            {
                var heading = (forward * _turnCos[turn]) + (right * (side * _turnSin[turn]));
                for (var pace = 1f; pace >= 0.5f; pace -= 0.5f)
                {
                    var candidate = heading * (speed * pace);
                    var cost = Vector3.Distance(candidate, desired) + CollisionCost(candidate);
                    if (cost < bestCost)
                    {
                        best = candidate;
                        bestCost = cost;
                    }
                }
            }
        }

        return Vector3.Distance(Vector3.Zero, desired) + CollisionCost(Vector3.Zero) < bestCost ? Vector3.Zero : best;
    }

    /// <summary>Gathers the agents and moving obstacles that could be met within the horizon; returns how many.</summary>
    private int CollectNeighbours(float speed)
    {
        _nearCount = 0;
        var agents = _surface!.Agents;
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (!ReferenceEquals(other, this) && other.IsActiveAndEnabled)
            {
                Consider(other._position, other._velocity, other.Radius, speed);
            }
        }

        var obstacles = _surface.Obstacles;
        for (var i = 0; i < obstacles.Count; i++)
        {
            var obstacle = obstacles[i];
            if (!obstacle.IsCarving && obstacle.IsActiveAndEnabled)
            {
                Consider(obstacle.WorldCenter, obstacle.Velocity, obstacle.FootprintRadius, speed);
            }
        }

        return _nearCount;
    }

    private void Consider(Vector3 position, Vector3 velocity, float radius, float speed)
    {
        var reach = Radius + radius + ((speed + velocity.Length()) * AvoidanceHorizon);
        if (Flat(position - _position).LengthSquared() > reach * reach || MathF.Abs(position.Y - _position.Y) > _surface!.AgentHeight)
        {
            return;
        }

        if (_nearCount == _nearPosition.Length)
        {
            Array.Resize(ref _nearPosition, _nearCount * 2);
            Array.Resize(ref _nearVelocity, _nearCount * 2);
            Array.Resize(ref _nearRadius, _nearCount * 2);
        }

        _nearPosition[_nearCount] = position;
        _nearVelocity[_nearCount] = Flat(velocity);
        _nearRadius[_nearCount] = radius;
        _nearCount++;
    }

    /// <summary>How soon <paramref name="velocity"/> runs into a neighbour, as a cost in units/s (0 beyond the horizon).</summary>
    private float CollisionCost(Vector3 velocity)
    {
        var cost = 0f;
        for (var i = 0; i < _nearCount; i++)
        {
            var offset = Flat(_nearPosition[i] - _position);
            var relative = velocity - _nearVelocity[i];
            var r = Radius + _nearRadius[i];
            var closing = Vector3.Dot(offset, relative);
            var c = offset.LengthSquared() - (r * r);
            float soon;
            if (c < 0)
            {
                // Already touching: only moving further in is costly.
                soon = closing > 0 ? 0 : AvoidanceHorizon;
            }
            else
            {
                var a = relative.LengthSquared();
                var disc = (closing * closing) - (a * c);
                soon = closing <= 0 || disc <= 0 || a < 1e-8f ? AvoidanceHorizon : (closing - MathF.Sqrt(disc)) / a;
            }

            if (soon < AvoidanceHorizon)
            {
                cost = MathF.Max(cost, CollisionWeight * Speed * (AvoidanceHorizon - soon) / AvoidanceHorizon);
            }
        }

        return cost;
    }

    private void Turn(float seconds)
    {
        var flat = Flat(_velocity);
        if (!UpdateRotation || flat.LengthSquared() < 1e-4f)
        {
            return;
        }

        var forward = Transform.Forward;
        var current = MathF.Atan2(forward.X, forward.Z);
        var wanted = MathF.Atan2(flat.X, flat.Z);
        var delta = MathF.IEEERemainder(wanted - current, 2 * MathF.PI);
        var most = AngularSpeed * seconds * MathF.PI / 180f;
        var yaw = current + Math.Clamp(delta, -most, most);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>The horizontal direction to the right of <paramref name="v"/> (seen from above, +z forward, +x right).</summary>
    private static Vector3 RightOf(Vector3 v)
    {
        var right = new Vector3(v.Z, 0, -v.X);
        var length = right.Length();
        return length > 1e-6f ? right / length : Vector3.UnitX;
    }

    private static float[] BuildTurns(Func<float, float> f)
    {
        var values = new float[AvoidanceTurns + 1];
        for (var i = 0; i <= AvoidanceTurns; i++)
        {
            values[i] = f(i * MathF.PI / 6f);
        }

        return values;
    }
}
