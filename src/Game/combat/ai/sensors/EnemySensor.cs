using System.Numerics;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Finds the nearest living actor of another side that the actor can see within its alert radius and publishes it as the target.</summary>
/// <remarks>
/// Candidates are the shapes on the layer "Humans" that touch a sphere of <see cref="AlertRadius"/> around the actor.
/// Each shape stands for the actor that carries its health component (the shape's object or an ancestor); actors
/// with the sensor's own tag are the same side and are skipped. Of the living ones, the nearest that a ray from the
/// eye reaches without meeting anything else wins; a dead actor nearer by does not hide it. The blackboard gets
/// "IsTargetLiving" and "TargetObject"; nothing is allocated per refresh.
/// </remarks>
public class EnemySensor : FPSSensor
{
    /// <summary>The layer the actors of both sides are on.</summary>
    public const string HumansLayerName = "Humans";

    /// <summary>World units.</summary>
    public float AlertRadius = 18f;

    /// <summary>Height of the eye above the actor's position, in units.</summary>
    public float EyeHeight = 1.6f;

    /// <summary>The published target, or null.</summary>
    public SceneObject? TargetObject;

    // A ray that meets the actor's own body goes on from just past it, at most this many times.
    private const int MaxOwnHits = 4;
    private const float StepPastOwnHit = 0.01f;

    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;

    private readonly List<CollisionShape> _overlaps = new();
    private int _humansMask;

    public override void InitSensor()
    {
        base.InitSensor();
        var index = Layers.NameToIndex(HumansLayerName);
        if (index < 0)
        {
            EngineLog.Error($"EnemySensor on '{SceneObject.Name}': there is no layer named '{HumansLayerName}'; it will find nobody");
        }

        _humansMask = index < 0 ? 0 : 1 << index;
    }

    public override void UpdateSensor()
    {
        var own = Transform.Position;
        _overlaps.Clear();
        if (_humansMask != 0)
        {
            PhysicsWorld.Current.OverlapSphere(own, AlertRadius, _overlaps, _humansMask);
        }

        SceneObject? nearest = null;
        var nearestDistance = float.PositiveInfinity;
        foreach (var shape in _overlaps)
        {
            var health = HealthOf(shape.SceneObject);
            if (health == null || !health.IsAlive)
            {
                continue;
            }

            var actor = health.SceneObject;
            if (actor == SceneObject || actor.Tag == SceneObject.Tag || shape.SceneObject.Tag == SceneObject.Tag)
            {
                continue;
            }

            var distance = Vector3.Distance(own, actor.Transform.Position);
            if (distance < nearestDistance && CanSee(actor, shape))
            {
                nearest = actor;
                nearestDistance = distance;
            }
        }

        _overlaps.Clear();
        TargetObject = nearest;
        _BlackBoard?.AddData(AICond.IsTargetLiving, nearest != null ? BoxedTrue : BoxedFalse);
        _BlackBoard?.AddData(AICond.Data.TargetObject, nearest);
    }

    /// <summary>Whether a ray from the eye to the middle of <paramref name="shape"/> meets nothing but <paramref name="actor"/> (or the sensor's own body).</summary>
    private bool CanSee(SceneObject actor, CollisionShape shape)
    {
        var world = PhysicsWorld.Current;
        var origin = Transform.Position + (Vector3.UnitY * EyeHeight);
        var aim = shape.Transform.TransformPoint(shape.Center);
        for (var attempt = 0; attempt <= MaxOwnHits; attempt++)
        {
            var towards = aim - origin;
            var length = towards.Length();
            if (length < 1e-4f)
            {
                return true;
            }

            if (!world.Raycast(origin, towards, out var hit, length, Layers.All, hitTriggers: false))
            {
                return true;
            }

            var hitObject = hit.SceneObject.Transform;
            if (hitObject.IsChildOf(actor.Transform))
            {
                return true;
            }

            if (!hitObject.IsChildOf(Transform))
            {
                return false;
            }

            origin = hit.Point + (towards / length * StepPastOwnHit);
        }

        return false;
    }

    private static HealthComponent? HealthOf(SceneObject sceneObject)
    {
        for (var t = sceneObject.Transform; t != null; t = t.Parent)
        {
            var health = t.SceneObject.GetComponent<HealthComponent>();
            if (health != null)
            {
                return health;
            }
        }

        return null;
    }
}
