using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Plumberry.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private JointPairFilter? _jointPairs;

    /// <summary>Whether this world is still the running one and can take constraints.</summary>
    internal bool IsOpen => !_disposed;

    /// <summary>The fixed body of the world, for joints that hold a body to a point in space.</summary>
    internal RigidBody FixedBody => _world.NullBody;

    /// <summary>Creates a constraint between two bodies of this world; the caller initialises it.</summary>
    internal T CreateConstraint<T>(RigidBody first, RigidBody second)
        where T : Constraint, new()
    {
        return _world.CreateConstraint<T>(first, second);
    }

    /// <summary>Removes a constraint unless the world (or a removed body) already took it away.</summary>
    internal void RemoveConstraint(Constraint constraint)
    {
        if (!_disposed && constraint.IsValid)
        {
            _world.Remove(constraint);
        }
    }

    /// <summary>Stops or resumes contacts between two jointed bodies (counted: each joint between them stops them once).</summary>
    internal void SetPairIgnored(RigidBody first, RigidBody second, bool ignored)
    {
        if (_jointPairs == null)
        {
            _jointPairs = new JointPairFilter();
            _world.BroadPhaseFilter = _jointPairs;
        }

        if (ignored)
        {
            _jointPairs.Add(first, second);
        }
        else
        {
            _jointPairs.Remove(first, second);
        }
    }
}
