using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A shape this close to a query sphere counts as touching it, in units.</summary>
    public const float TouchTolerance = 1e-4f;

    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.RayCastFilterPre _solidRayPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private int _queryMask;
    private SceneObject? _sweepIgnore;

    /// <summary>Finds the nearest shape (triggers too) on a ray; a shape that contains the ray's origin is not hit.</summary>
    /// <param name="origin">Start of the ray in world space.</param>
    /// <param name="direction">Direction of the ray; need not be unit length.</param>
    /// <param name="hit">The nearest hit, when there is one.</param>
    /// <param name="maxDistance">Length of the ray in units (a hit exactly at the end counts).</param>
    /// <param name="layerMask">Layers whose shapes can be hit (see <see cref="Layers"/>).</param>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !IsFinite(origin))
        {
            EngineLog.Warning($"PhysicsWorld.Raycast: origin {origin} and direction {direction} do not make a ray");
            return false;
        }

        if (_disposed || !(maxDistance > 0))
        {
            return false;
        }

        var unit = direction / length;
        _queryMask = layerMask;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), _rayPre, _rayPost, out proxy, out normal, out lambda)
            : _world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), MathF.BitIncrement(maxDistance), _rayPre, _rayPost,
                out proxy, out normal, out lambda);
        if (!found || proxy is not ShapeProxy shape)
        {
            return false;
        }

        hit = new RayHit(shape.Owner, origin + (unit * lambda), normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>Appends every shape (triggers too) that overlaps or touches a sphere to <paramref name="results"/>; returns how many.</summary>
    /// <param name="center">Centre of the sphere in world space.</param>
    /// <param name="radius">Radius in units (0 tests a point).</param>
    /// <param name="results">Receives the shapes, in the order the world's tree yields them.</param>
    /// <param name="layerMask">Layers whose shapes are reported (see <see cref="Layers"/>).</param>
    public int OverlapSphere(Vector3 center, float radius, List<CollisionShape> results, int layerMask = Layers.All)
    {
        if (!(radius >= 0) || !float.IsFinite(radius) || !IsFinite(center))
        {
            EngineLog.Warning($"PhysicsWorld.OverlapSphere: centre {center} and radius {radius} do not make a sphere");
            return 0;
        }

        if (_disposed)
        {
            return 0;
        }

        var reach = new Vector3(radius + TouchTolerance);
        var box = new JBoundingBox((center - reach).ToJitter(), (center + reach).ToJitter());
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        // The library's sphere needs a positive radius: a point is tested as the smallest sphere it accepts.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, float.Epsilon));
        var position = center.ToJitter();
        var count = 0;
        foreach (var candidate in _candidates)
        {
            if (candidate is not ShapeProxy shape || !Layers.Contains(layerMask, shape.Owner.SceneObject.Layer))
            {
                continue;
            }

            var apart = shape.Distance(sphere, JQuaternion.Identity, position, out _, out _, out _, out var distance);
            if (!apart || distance <= TouchTolerance)
            {
                results.Add(shape.Owner);
                count++;
            }
        }

        _candidates.Clear();
        return count;
    }

    /// <summary>Sweeps an upright capsule, ignoring triggers and the shapes of <paramref name="ignore"/>.</summary>
    /// <returns>Whether it hits within <paramref name="distance"/>; the normal points back towards the capsule.</returns>
    internal bool SweepCapsule(float radius, float halfLength, Vector3 position, Vector3 direction, float distance, SceneObject ignore,
        out ShapeProxy? shape, out Vector3 point, out Vector3 normal, out float travelled)
    {
        _sweepIgnore = ignore;
        var found = _world.DynamicTree.SweepCastCapsule(radius, halfLength, JQuaternion.Identity, position.ToJitter(), direction.ToJitter(),
            distance, _sweepPre, _sweepPost, out var proxy, out _, out var onObstacle, out var n, out travelled);
        _sweepIgnore = null;
        shape = found ? proxy as ShapeProxy : null;
        point = onObstacle.ToNumerics();
        normal = -n.ToNumerics();
        return shape != null;
    }

    /// <summary>Casts a ray that sees only solid shapes not of <paramref name="ignore"/>; returns the hit normal.</summary>
    internal bool RaycastSolid(Vector3 origin, Vector3 direction, float distance, SceneObject ignore, out Vector3 normal)
    {
        _sweepIgnore = ignore;
        var found = _world.DynamicTree.RayCast(origin.ToJitter(), direction.ToJitter(), distance, _solidRayPre, _rayPost, out _, out var n, out _);
        _sweepIgnore = null;
        normal = n.ToNumerics();
        return found;
    }

    /// <summary>Appends the solid shapes (not of <paramref name="ignore"/>) whose bounds meet a box.</summary>
    internal void SolidShapesNear(Vector3 min, Vector3 max, SceneObject ignore, List<ShapeProxy> results)
    {
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, new JBoundingBox(min.ToJitter(), max.ToJitter()));
        foreach (var candidate in _candidates)
        {
            if (candidate is ShapeProxy { IsTrigger: false } shape && shape.Owner.SceneObject != ignore)
            {
                results.Add(shape);
            }
        }

        _candidates.Clear();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private bool AcceptsRayCandidate(IDynamicTreeProxy proxy)
    {
        return proxy is ShapeProxy shape && Layers.Contains(_queryMask, shape.Owner.SceneObject.Layer);
    }

    private static bool AcceptsRayHit(DynamicTree.RayCastResult result) => result.Lambda > 0;

    private bool AcceptsSweepCandidate(IDynamicTreeProxy proxy)
    {
        return proxy is ShapeProxy { IsTrigger: false } shape && shape.Owner.SceneObject != _sweepIgnore;
    }

    private static bool AcceptsSweepHit(DynamicTree.SweepCastResult result) => result.Lambda > 0;
}
