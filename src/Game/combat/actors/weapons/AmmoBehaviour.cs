using System.Numerics;
using Plumberry.Engine.Effects;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>Carries a visible bullet to its end point; the hit was decided by the shot's ray, so it touches nothing.</summary>
public class AmmoBehaviour : Behaviour
{
    /// <summary>Distance (world units) at which a bullet counts as arrived.</summary>
    public const float ArriveDistance = 0.1f;

    public Vector3 Direction;

    /// <summary>Units per second.</summary>
    public float Speed = 150f;

    /// <summary>Seconds.</summary>
    public float LifeTime = 10f;

    public Vector3 StartPos;
    public Vector3 EndPos;

    /// <summary>World units.</summary>
    public float FireRange = 50f;

    private TrailRenderer? _trail;

    protected override void OnCreate() => _trail = SceneObject.GetComponentInChildren<TrailRenderer>(includeInactive: true);

    /// <summary>Starts a fresh tracer at the muzzle, so a reused bullet draws no streak from where it last landed.</summary>
    internal void Launched() => _trail?.Clear();

    protected override void OnPhysicsStep()
    {
        var position = Transform.Position;
        if (Vector3.Distance(position, EndPos) < ArriveDistance)
        {
            Transform.Position = EndPos;
            AmmoCreator.Recycle(SceneObject);
            return;
        }

        var step = Speed * EngineTime.FixedDeltaTime;
        var left = EndPos - position;
        var distance = left.Length();
        Transform.Position = step >= distance ? EndPos : position + (left / distance * step);
    }
}
