using Plumberry.Engine.Navigation;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>What the ten combat actions share: the common start of a perform, the facts they write and the actor's navigation parts.</summary>
public abstract class CombatAction : FPSAction
{
    private NavMeshAgent? _navAgent;
    private NavMeshObstacle? _navObstacle;

    /// <summary>The actor's own navigation agent, or null.</summary>
    protected NavMeshAgent? NavAgent => _navAgent ??= SceneObject.GetComponent<NavMeshAgent>();

    /// <summary>The actor's own navigation obstacle, or null.</summary>
    protected NavMeshObstacle? NavObstacle => _navObstacle ??= SceneObject.GetComponent<NavMeshObstacle>();

    public override void Reset() => IsDone = false;

    public override bool IsHadDone() => IsDone;

    /// <summary>Refreshes the actor's facts and answers true.</summary>
    public override bool CheckPrecondition(SceneObject agent, BlackBoard bb)
    {
        _DataProvider?.GetWorldState();
        return true;
    }

    public override bool RequireInRange() => false;

    public override bool MoveAgent(SceneObject agent, BlackBoard bb) => true;

    /// <summary>Records the action with the agent and aims it at the action's target.</summary>
    protected void BeginPerform()
    {
        if (_Agent is FPSAgent agent)
        {
            agent.RecordAction(GetType());
            agent.AimTransform = TargetTransform;
        }
    }

    /// <summary>Marks the action done; every action completes in its perform.</summary>
    protected bool Done()
    {
        IsDone = true;
        return true;
    }

    protected void SetFact(string key, bool value)
    {
        if (_DataProvider != null)
        {
            _DataProvider.GetWorldState()[key] = value;
        }
    }

    /// <summary>Walks: the obstacle off, the agent on.</summary>
    protected void Walk()
    {
        if (NavObstacle != null)
        {
            NavObstacle.Enabled = false;
        }

        if (NavAgent != null)
        {
            NavAgent.Enabled = true;
        }
    }

    /// <summary>Stands: the agent off, the obstacle on, so others walk round.</summary>
    protected void Stand()
    {
        if (NavAgent != null)
        {
            NavAgent.Enabled = false;
        }

        if (NavObstacle != null)
        {
            NavObstacle.Enabled = true;
        }
    }

    protected void CrossFade(string state) => Call(EEVT.OnCrossFade, state);

    /// <summary>Within <see cref="FPSAction.ViewRadius"/> of the target transform (strictly or not); false without one.</summary>
    protected bool TargetWithin(SceneObject agent, bool inclusive)
    {
        if (TargetTransform == null)
        {
            return false;
        }

        var distance = System.Numerics.Vector3.Distance(TargetTransform.Position, agent.Transform.Position);
        return inclusive ? distance <= ViewRadius : distance < ViewRadius;
    }
}
