using System.Numerics;
using Morvane;
using Plumberry.Engine.Navigation;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>Moves its actor to a position or a transform, by rigid body, navigation agent or both, and reports arrival or getting stuck.</summary>
/// <remarks>
/// A request (<see cref="GoTo(Vector3, Action, Action)"/>) marks the movement <see cref="EM_GOTO_STATE.Pulsed"/>; the idle
/// state's transition then enters this state, which moves every frame (or physics step) until the squared distance is
/// within <see cref="MinPowDistanceToObjective"/> or the stuck check fails; the next check returns to idle and the
/// done or failure handler is told. The stuck check measures from where the movement started, one delay after it.
/// </remarks>
public class AiStateGoto : AiState
{
    public bool IsWorkInFixedUpdate;
    public bool IsUseRigidbody;

    /// <summary>Set the rigid body's velocity instead of moving it by position.</summary>
    public bool IsUseRigidbodyVelocity;

    /// <summary>Units per second.</summary>
    public float Speed = 3.5f;

    /// <summary>Arrival when the squared distance to the objective is at most this (units²).</summary>
    public float MinPowDistanceToObjective = 0.5f;

    public bool IsCheckForStruct;

    /// <summary>Seconds between two stuck checks.</summary>
    public float StructCheckDeley = 1f;

    /// <summary>Less movement than this (units) between two checks is stuck.</summary>
    public float MaxStuckDistance = 0.1f;

    /// <summary>The log line of a movement found stuck.</summary>
    public const string StuckLine = "CheckForStruct() ";

    private EM_GOTO_STATE _CurrentState = EM_GOTO_STATE.Disabled;
    private Vector3? _ObjectiveVec3;
    private Transform? _ObjectiveTransform;
    private Action? _OnEvtDoneMovement;
    private Action? _OnEvtFailureMovment;
    private PhysicsBody? _RigidBody;
    private NavMeshAgent? _NavMeshAgent;
    private Vector3 _LastStuckCheckUpdatePosition;
    private float _StuckCheckCoolDown;

    public EM_GOTO_STATE CurrentGotoState => _CurrentState;

    /// <summary>Registers the entry transition on the idle state and the way back on this one, both at this state's priority.</summary>
    /// <remarks>The idle state must be registered first (it comes earlier among the object's components).</remarks>
    public override void SetSM(StateMachine sm)
    {
        base.SetSM(sm);
        var ownType = GetType();
        var idle = sm.GetState(typeof(AiStateIdle));
        if (idle == null)
        {
            MVLog.Inst.Error("[StateMachine] {0}: the go-to state needs the idle state before it", SceneObject.Name);
        }
        else
        {
            idle.ListTransition.Add(new AiTransition(_Priority, _ => _CurrentState == EM_GOTO_STATE.Pulsed ? ownType : null));
        }

        ListTransition.Add(new AiTransition(_Priority,
            _ => _CurrentState is EM_GOTO_STATE.Success or EM_GOTO_STATE.Failure ? typeof(AiStateIdle) : null));
    }

    public void GoTo(Vector3 position, Action? onDone, Action? onFailure)
    {
        _ObjectiveVec3 = position;
        _GoTo(onDone, onFailure);
    }

    public void GoTo(Transform transform, Action? onDone, Action? onFailure)
    {
        _ObjectiveTransform = transform;
        _GoTo(onDone, onFailure);
    }

    /// <summary>Requests a movement to the objective already set.</summary>
    public void _GoTo(Action? onDone, Action? onFailure)
    {
        _CurrentState = EM_GOTO_STATE.Pulsed;
        _OnEvtDoneMovement = onDone;
        _OnEvtFailureMovment = onFailure;
    }

    public virtual float GetSpeed() => Speed;

    /// <summary>One movement step towards the objective (the transform's position when one is set).</summary>
    public void Tick()
    {
        if (_ObjectiveTransform != null)
        {
            MoveTo(_ObjectiveTransform.Position);
        }
        else if (_ObjectiveVec3 is { } target)
        {
            MoveTo(target);
        }
    }

    public virtual void MoveTo(Vector3 position)
    {
        var own = Transform.Position;
        var delta = position - own;
        var distanceSquared = delta.LengthSquared();
        var velocity = distanceSquared > 0 ? delta / MathF.Sqrt(distanceSquared) * GetSpeed() : Vector3.Zero;
        if (IsUseRigidbody && _RigidBody != null)
        {
            if (IsUseRigidbodyVelocity)
            {
                _RigidBody.Velocity = velocity;
            }
            else
            {
                _RigidBody.MoveTo(own + (velocity * FrameSeconds));
            }
        }

        // The agent's destination is the objective itself; a step-sized destination first would only make it re-plan.
        _NavMeshAgent?.SetDestination(position);

        if (distanceSquared <= MinPowDistanceToObjective)
        {
            _CurrentState = EM_GOTO_STATE.Success;
        }

        if (IsCheckForStruct && CheckForStruct())
        {
            _CurrentState = EM_GOTO_STATE.Failure;
        }
    }

    /// <summary>Every <see cref="StructCheckDeley"/> seconds: true (and logged) when the actor moved less than <see cref="MaxStuckDistance"/> since the last check.</summary>
    public bool CheckForStruct()
    {
        var now = (float)EngineTime.Time;
        if (!(now > _StuckCheckCoolDown))
        {
            return false;
        }

        _StuckCheckCoolDown = now + StructCheckDeley;
        var own = Transform.Position;
        if (Vector3.Distance(_LastStuckCheckUpdatePosition, own) < MaxStuckDistance)
        {
            MVLog.Inst.Log(StuckLine);
            return true;
        }

        _LastStuckCheckUpdatePosition = own;
        return false;
    }

    /// <summary>Starts moving; the first stuck check comes one delay later and measures from here.</summary>
    public override void OnEnter()
    {
        _CurrentState = EM_GOTO_STATE.Active;
        _LastStuckCheckUpdatePosition = Transform.Position;
        _StuckCheckCoolDown = (float)EngineTime.Time + StructCheckDeley;
    }

    /// <summary>Stops a body moved by velocity, so it does not slide on past the objective, then tells the done or failure handler.</summary>
    public override void OnExit()
    {
        if (IsUseRigidbody && IsUseRigidbodyVelocity && _RigidBody != null)
        {
            _RigidBody.Velocity = Vector3.Zero;
        }

        if (_CurrentState == EM_GOTO_STATE.Success)
        {
            _OnEvtDoneMovement?.Invoke();
        }
        else
        {
            _OnEvtFailureMovment?.Invoke();
        }
    }

    protected override void OnCreate()
    {
        _RigidBody = SceneObject.GetComponent<PhysicsBody>();
        _NavMeshAgent = SceneObject.GetComponent<NavMeshAgent>();
    }

    protected override void OnFrame()
    {
        if (!IsWorkInFixedUpdate)
        {
            Tick();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (IsWorkInFixedUpdate)
        {
            Tick();
        }
    }

    private float FrameSeconds => IsWorkInFixedUpdate ? EngineTime.FixedDeltaTime : EngineTime.DeltaTime;
}
