using System.Numerics;
using GameMain.ECS;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Base of every combat action: its preconditions, effects, cost, risk and return, and the steps the agent and planner call.</summary>
/// <remarks>
/// Before every plan the planner calls <see cref="DoReset"/> and then asks <see cref="CheckPrecondition"/> whether the
/// action is usable now. The agent asks <see cref="RequireInRange"/>, moves the actor through its data provider until
/// the action is in range, and then calls <see cref="Perform"/>.
/// </remarks>
public class FPSAction : EntityComponent
{
    /// <summary>Stored for the actors' templates; the agent does not read it.</summary>
    public bool AllowForceInterrupting = true;

    /// <summary>The agent has reached the action's range.</summary>
    public bool IsAlreadyInRange;

    /// <summary>The action has been performed since the last reset.</summary>
    public bool IsDone;

    /// <summary>Planning cost.</summary>
    public float Cost = 1f;

    /// <summary>Planning risk, 0 to 1.</summary>
    public float Risk;

    /// <summary>Planning return.</summary>
    public float Return = 1f;

    /// <summary>The action's target; cleared before each plan.</summary>
    public Transform? TargetTransform;

    /// <summary>The target position used when there is no <see cref="TargetTransform"/>.</summary>
    public Vector3 TargetPosition;

    /// <summary>The action's range in world units.</summary>
    public float ViewRadius;

    protected IGoap? _DataProvider;
    protected IAgent? _Agent;

    private readonly AIStringBoolDictionary _Preconditions = new();
    private readonly AIStringBoolDictionary _Effects = new();

    /// <summary>Facts that must hold before the action.</summary>
    public AIStringBoolDictionary Preconditions => _Preconditions;

    /// <summary>Facts the action makes hold.</summary>
    public AIStringBoolDictionary Effects => _Effects;

    public virtual float GetCost() => Cost;

    /// <summary>The expected return: (1 − <see cref="Risk"/>) × <see cref="Return"/>.</summary>
    public virtual float GetWeight() => (1f - Risk) * Return;

    /// <summary>The target transform's position, or <see cref="TargetPosition"/> when there is none.</summary>
    public virtual Vector3 GetTargetPos() => TargetTransform != null ? TargetTransform.Position : TargetPosition;

    /// <summary>The action's own reset, run by <see cref="DoReset"/>.</summary>
    public virtual void Reset()
    {
    }

    public virtual bool IsHadDone() => false;

    /// <summary>Whether the action can be planned now; it may refresh the actor's facts or targets.</summary>
    public virtual bool CheckPrecondition(SceneObject agent, BlackBoard bb) => true;

    /// <summary>Starts the action's effect in the world; true when it was performed.</summary>
    public virtual bool Perform(SceneObject agent, BlackBoard bb) => false;

    public virtual bool RequireInRange() => false;

    /// <summary>Moves the agent towards the action's range; true once it is there.</summary>
    public virtual bool MoveAgent(SceneObject agent, BlackBoard bb) => true;

    /// <summary>Finds the actor and the agent among the components of the own scene object.</summary>
    public void InitAction()
    {
        _DataProvider = CombatComponents.First<IGoap>(SceneObject);
        _Agent = CombatComponents.First<IAgent>(SceneObject);
    }

    /// <summary>Clears the target and the range, then runs <see cref="Reset"/>.</summary>
    public void DoReset()
    {
        TargetTransform = null;
        IsAlreadyInRange = false;
        Reset();
    }

    public bool IsInRange() => IsAlreadyInRange;

    public void SetInRange(bool inRange) => IsAlreadyInRange = inRange;

    /// <summary>Adds a precondition; false (and a warning) when the key is already there.</summary>
    public bool AddPrecondition(string key, bool value) => AddFact(_Preconditions, "precondition", key, value);

    /// <summary>Removes a precondition; an absent key is ignored.</summary>
    public void RemovePrecondition(string key) => _Preconditions.Remove(key);

    /// <summary>Adds an effect; false (and a warning) when the key is already there.</summary>
    public bool AddEffect(string key, bool value) => AddFact(_Effects, "effect", key, value);

    /// <summary>Removes an effect; an absent key is ignored.</summary>
    public void RemoveEffect(string key) => _Effects.Remove(key);

    private bool AddFact(AIStringBoolDictionary facts, string kind, string key, bool value)
    {
        if (facts.ContainsKey(key))
        {
            ScriptLog.Inst.Warn("{0} already has the {1} {2}", GetType().Name, kind, key);
            return false;
        }

        facts.Add(key, value);
        return true;
    }
}
