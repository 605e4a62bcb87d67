using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Plumberry.Engine.Physics;

/// <summary>Keeps the shapes of bodies joined by a joint from touching each other: limbs overlap at their joints by design.</summary>
/// <remarks>Changed on the main thread between steps only; read during steps.</remarks>
internal sealed class JointPairFilter : IBroadPhaseFilter
{
    private readonly Dictionary<(RigidBody, RigidBody), int> _pairs = new();

    public void Add(RigidBody first, RigidBody second)
    {
        var key = Key(first, second);
        _pairs[key] = _pairs.GetValueOrDefault(key) + 1;
    }

    public void Remove(RigidBody first, RigidBody second)
    {
        var key = Key(first, second);
        if (!_pairs.TryGetValue(key, out var count))
        {
            return;
        }

        if (count > 1)
        {
            _pairs[key] = count - 1;
        }
        else
        {
            _pairs.Remove(key);
        }
    }

    /// <summary>Whether the pair may touch.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (_pairs.Count == 0 || proxyA is not ShapeProxy a || proxyB is not ShapeProxy b)
        {
            return true;
        }

        return !_pairs.ContainsKey(Key(a.RigidBody, b.RigidBody));
    }

    private static (RigidBody, RigidBody) Key(RigidBody first, RigidBody second)
    {
        return first.RigidBodyId < second.RigidBodyId ? (first, second) : (second, first);
    }
}
