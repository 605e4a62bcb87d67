using System.Numerics;
using Plumberry.Engine.Core;
using Plumberry.Engine.Navigation;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Picks a new walkable point near the actor once it has arrived where it was going.</summary>
public class WanderAction : CombatAction
{
    internal Vector3 _NewDest;
    internal Vector3 _WanderPos;

    public WanderAction() => ViewRadius = 5f;

    public override bool RequireInRange() => true;

    public override void Load()
    {
        base.Load();
        TargetPosition = Transform.Position;
    }

    /// <summary>Usable once the own agent has no path being computed, has arrived and stands still.</summary>
    public override bool CheckPrecondition(SceneObject agent, BlackBoard bb)
    {
        var nav = NavAgent;
        if (nav != null)
        {
            if (nav.PathPending || nav.RemainingDistance > nav.StoppingDistance || (nav.HasPath && nav.Velocity != Vector3.Zero))
            {
                return false;
            }
        }

        NewDestination();
        return true;
    }

    public override bool Perform(SceneObject agent, BlackBoard bb)
    {
        BeginPerform();
        TargetPosition = _WanderPos;
        return Done();
    }

    public override bool MoveAgent(SceneObject agent, BlackBoard bb) => TargetWithin(agent, inclusive: false);

    /// <summary>A random point within <see cref="FPSAction.ViewRadius"/>, moved onto the walkable surface; kept when none is near.</summary>
    public void NewDestination()
    {
        _NewDest = Transform.Position + (InsideUnitSphere() * ViewRadius);
        if (NavigationSurface.SamplePosition(_NewDest, ViewRadius, out var onSurface))
        {
            _WanderPos = onSurface;
        }
    }

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
