using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private DynamicTree.RayCastFilterPre? _castRayPre;
    private DynamicTree.SweepCastFilterPre? _castSweepPre;
    private int _castMask;
    private bool _castTriggers;
    private CollisionShape? _castIgnore;

    /// <summary>Finds the nearest shape on a ray, choosing whether triggers count and leaving out one shape (usually the caster's own).</summary>
    /// <param name="origin">Start of the ray in world space; a shape that contains it is not hit.</param>
    /// <param name="direction">Direction of the ray; need not be unit length.</param>
    /// <param name="hit">The nearest hit, when there is one.</param>
    /// <param name="maxDistance">Length of the ray in units (a hit exactly at the end counts).</param>
    /// <param name="layerMask">Layers whose shapes can be hit (see <see cref="Layers"/>).</param>
    /// <param name="hitTriggers">Whether trigger shapes stop the ray; when false the ray passes through them.</param>
    /// <param name="ignore">A shape the ray passes through, or null.</param>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance, int layerMask, bool hitTriggers, CollisionShape? ignore = null)
    {
        hit = default;
        if (!TryUnit(origin, direction, "Raycast", out var unit) || _disposed || !(maxDistance > 0))
        {
            return false;
        }

        SetCastFilter(layerMask, hitTriggers, ignore);
        _castRayPre ??= AcceptsCastCandidate;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), _castRayPre, _rayPost, out proxy, out normal, out lambda)
            : _world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), MathF.BitIncrement(maxDistance), _castRayPre, _rayPost,
                out proxy, out normal, out lambda);
        _castIgnore = null;
        if (!found || proxy is not ShapeProxy shape)
        {
            return false;
        }

        hit = new RayHit(shape.Owner, origin + (unit * lambda), normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>Moves a ball along a ray and finds the first shape it meets.</summary>
    /// <remarks>
    /// Shapes the ball already overlaps at <paramref name="origin"/> are not hit (as with a ray starting inside a
    /// shape). The hit's distance is how far the ball's centre travelled before touching, its point is where it
    /// touched the shape, and its normal points out of the shape towards the ball.
    /// </remarks>
    /// <param name="origin">Where the ball's centre starts, in world space.</param>
    /// <param name="radius">Radius of the ball in units (0 casts a ray).</param>
    /// <param name="direction">Direction of travel; need not be unit length.</param>
    /// <param name="hit">The first hit, when there is one.</param>
    /// <param name="maxDistance">How far the centre travels, in units.</param>
    /// <param name="layerMask">Layers whose shapes can be hit (see <see cref="Layers"/>).</param>
    /// <param name="hitTriggers">Whether trigger shapes stop the ball.</param>
    /// <param name="ignore">A shape the ball passes through, or null.</param>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, bool hitTriggers = true, CollisionShape? ignore = null)
    {
        hit = default;
        if (!(radius >= 0) || !float.IsFinite(radius))
        {
            EngineLog.Warning($"PhysicsWorld.SphereCast: radius {radius} is not a size");
            return false;
        }

        if (!TryUnit(origin, direction, "SphereCast", out var unit) || _disposed || !(maxDistance > 0))
        {
            return false;
        }

        if (radius == 0)
        {
            return Raycast(origin, unit, out hit, maxDistance, layerMask, hitTriggers, ignore);
        }

        SetCastFilter(layerMask, hitTriggers, ignore);
        _castSweepPre ??= AcceptsCastCandidate;
        IDynamicTreeProxy? proxy;
        JVector onShape;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.SweepCastSphere(radius, origin.ToJitter(), unit.ToJitter(), _castSweepPre, _sweepPost,
                out proxy, out _, out onShape, out normal, out lambda)
            : _world.DynamicTree.SweepCastSphere(radius, origin.ToJitter(), unit.ToJitter(), MathF.BitIncrement(maxDistance), _castSweepPre,
                _sweepPost, out proxy, out _, out onShape, out normal, out lambda);
        _castIgnore = null;
        if (!found || proxy is not ShapeProxy shape)
        {
            return false;
        }

        // The library's normal points from the ball into the shape.
        var outward = -normal.ToNumerics();
        outward = outward.LengthSquared() > 0 ? Vector3.Normalize(outward) : -unit;
        hit = new RayHit(shape.Owner, onShape.ToNumerics(), outward, lambda);
        return true;
    }

    private static bool TryUnit(Vector3 origin, Vector3 direction, string query, out Vector3 unit)
    {
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !IsFinite(origin))
        {
            EngineLog.Warning($"PhysicsWorld.{query}: origin {origin} and direction {direction} do not make a ray");
            unit = default;
            return false;
        }

        unit = direction / length;
        return true;
    }

    private void SetCastFilter(int layerMask, bool hitTriggers, CollisionShape? ignore)
    {
        _castMask = layerMask;
        _castTriggers = hitTriggers;
        _castIgnore = ignore;
    }

    private bool AcceptsCastCandidate(IDynamicTreeProxy proxy)
    {
        return proxy is ShapeProxy shape
            && (_castTriggers || !shape.IsTrigger)
            && !ReferenceEquals(shape.Owner, _castIgnore)
            && Layers.Contains(_castMask, shape.Owner.SceneObject.Layer);
    }
}
