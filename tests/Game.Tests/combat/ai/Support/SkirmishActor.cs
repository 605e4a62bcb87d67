/*
 * Connects a fighter's components to the planner: facts are read from health, magazine and
 * blackboard, and goals from the brain. Load finds the components and seeds the facts, each frame
 * ticks the brain, and the agent asks for world state and goals when it plans.
 */
using Plumberry.Tests.Shared;
using System.Numerics;
using GameMain.ECS;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Ai.Support;

/// <summary>An actor whose facts come from its health, a magazine and what its blackboard holds, and whose goals come from its brain.</summary>
public sealed class SkirmishActor : EntityComponent, IGoap
{
    /// <summary>Units within which the target counts as close.</summary>
    public const float FireRange = 5f;

    public const int MagazineSize = 3;

    public int Magazine = MagazineSize;

    public int Shots;

    /// <summary>
    /// One dictionary is refilled and returned at each read, which keeps reads free of allocation;
    /// a caller that holds it sees later values.
    /// </summary>
    private readonly AIStringBoolDictionary _world = new();
    private BlackBoard? _blackBoard;
    private HealthComponent? _health;
    private IBrain? _brain;

    public IAgent? Agent { get; set; }

    public override void Load()
    {
        base.Load();
        _blackBoard = SceneObject.GetComponent<BlackBoard>();
        _health = SceneObject.GetComponent<HealthComponent>();
        _brain = SceneObject.GetComponent<FPSBrain>();
        _brain?.Init();
        // Init writes to the blackboard, so it must follow the lookups above.
        Init();
    }

    public AIStringBoolDictionary GetWorldState()
    {
        var board = _blackBoard!;
        var target = board.GetDataT<SceneObject?>(AICond.Data.TargetObject, null);
        _world[AICond.IsLiving] = _health!.IsAlive;
        _world[AICond.IsHasAmmo] = Magazine > 0;
        _world[AICond.IsTargetLiving] = board.GetDataT(AICond.IsTargetLiving, false);
        _world[AICond.IsHasTarget] = target != null;
        // The null test comes first because the distance needs a target; exactly 5 units still
        // counts as close.
        _world[AICond.IsCloseToTarget] = target != null && Vector3.Distance(target.Transform.Position, Transform.Position) <= FireRange;
        return _world;
    }

    public AIStringBoolDictionary CreateGoalState() => _brain!.NextGoal();

    public BlackBoard GetBlackBoard() => _blackBoard!;

    public bool MoveAgent(FPSAction nextAction, SceneObject agent, BlackBoard blackBoard)
    {
        if (!nextAction.MoveAgent(agent, blackBoard))
        {
            return false;
        }

        nextAction.SetInRange(true);
        return true;
    }

    /// <summary>
    /// Seeds every fact of the calm state. GetWorldState overwrites only those it can measure, so
    /// the others keep their calm value.
    /// </summary>
    public void Init()
    {
        foreach (var fact in CombatActionTable.Facts(CombatActionTable.Calm))
        {
            _world[fact.Key] = fact.Value;
        }

        _blackBoard!.AddData(AICond.IsTargetLiving, false);
    }

    public void Tick() => _brain?.Tick(this);

    public void Release() => _brain?.Release();

    protected override void OnFrame() => Tick();
}
