namespace Morvane;

/// <summary>A pooled node of the backward plan search: the goal still to reach before its action can run.</summary>
public sealed partial class Node : INode
{
    private const string RootName = "NoAction";

    private static readonly SharedPool<Node> _CacheNodes = new(() => new Node { _IsPooled = 1 });

    private readonly List<INode> _ExpandList = new();
    private readonly float _HeuristicMultiplier = 1f;
    private IPlanner? _Planner;
    private INode? _Parent;
    private IPrecondition? _State;
    private IPrecondition? _Goal;
    private Precondition? _WorldSnapshot;
    private int _GoalMissingInWorld;
    private float _G;
    private float _H;
    private float _Cost;
    private bool _IsSettingsInPlan;
    private int _IsPooled;
    private IPrecondition? _Settings;
    private bool _IsSettingsCopied;

    private Node()
    {
    }

    /// <summary>Free nodes waiting in the pool.</summary>
    public static int PooledCount => _CacheNodes.PooledCount;

    /// <summary>Nodes created since the last <see cref="WarmUp"/> (warm-up included); with no search running it equals <see cref="PooledCount"/>.</summary>
    public static int CreatedCount => _CacheNodes.CreatedCount;

    public IActuator? Actuator { get; set; }

    /// <summary>A pooled copy of the settings variant; handed to the plan step made from this node.</summary>
    public IPrecondition? Settings
    {
        get => _Settings ?? (_IsSettingsCopied ? null : CopyDigestSettings());
        set
        {
            _Settings = value;
            _IsSettingsCopied = true;
        }
    }

    public string Name => Actuator?.Name ?? RootName;

    public IPrecondition Goal => _Goal ?? BuildGoal();

    public IPrecondition? Effects { get; private set; }

    public IPrecondition? Preconditions { get; private set; }

    public int QueueIndex { get; set; }

    public float Priority { get; set; }

    /// <summary>Takes a node from the pool (or creates one) and initialises it.</summary>
    public static INode Instantiate(IPlanner planner, IPrecondition newGoal, INode? parent, IActuator? action, IPrecondition? actionSettings)
    {
        var node = _CacheNodes.Take();
        Volatile.Write(ref node._IsPooled, 0);
        try
        {
            node.Init(planner, newGoal, parent, action, actionSettings);
        }
        catch
        {
            // A throwing actuator query must not cost the pools the node or the states it already took.
            node.Recycle();
            throw;
        }

        return node;
    }

    /// <summary>Replaces the node pool by one holding <paramref name="count"/> fresh nodes; called once at start.</summary>
    public static void WarmUp(int count) => _CacheNodes.WarmUp(count);

    /// <summary>Hands the calling thread's cached free nodes back to the shared pool; a worker calls it before it ends.</summary>
    public static void FlushThreadCache() => _CacheNodes.FlushThreadCache();

    /// <remarks>A root (no action) takes <paramref name="newGoal"/> over; a child works on its own copy.</remarks>
    public void Init(IPlanner planner, IPrecondition newGoal, INode? parent, IActuator? action, IPrecondition? settings)
    {
        _ExpandList.Clear();
        _Planner = planner;
        _Parent = parent;
        Actuator = action;
        _IsSettingsInPlan = false;
        _Table = null;
        _Variant = null;
        Settings = settings is null ? null : Precondition.InstantiateLocal(settings);

        var brain = planner.GetCurrentBrain()!;
        var world = brain.GetMemory().GetWorldState();
        if (parent is not null)
        {
            _State = parent.GetState() is Precondition { IsShared: false } layered ? Precondition.InstantiateLayered(layered) : Precondition.InstantiateLocal(parent.GetState());
            _G = parent.GetPathCost();
        }
        else
        {
            // One copy of the world per search; every node's state holds only what its actions changed over it.
            _WorldSnapshot = Precondition.InstantiateLocal(world);
            _State = Precondition.InstantiateLayered(_WorldSnapshot);
            _G = 0;
        }

        if (action is not null)
        {
            _Goal = Precondition.InstantiateLocal(newGoal);
            var stack = new ActuatorStack(_State, _Goal, brain, parent?.Actuator, Settings);
            Preconditions = action.GetPrecondition(stack);
            Effects = action.GetEffects(stack);
            _G += action.GetCost(stack);
            _State.AddFromOther(Effects);
            ((Precondition)_Goal).RemoveSatisfiedBy(Effects);
            _Goal.AddFromOther(Preconditions);
        }
        else
        {
            _Goal = newGoal;
            Preconditions = null;
            Effects = null;
        }

        _H = _Goal.Count;
        _Cost = _G + (_HeuristicMultiplier * _H);
        _GoalMissingInWorld = _Goal.MissingDifference(world, null);
        if (parent is null && action is null)
        {
            PrepareDigests(planner, brain);
        }
    }

    public IPrecondition GetState() => _State ?? BuildState();

    /// <remarks>
    /// Actuators are tried from the end of the brain's list to its start, each settings variant in list order.
    /// If an actuator query throws, the children made so far are recycled before the exception leaves.
    /// </remarks>
    public IReadOnlyList<INode> Expand()
    {
        _ExpandList.Clear();
        try
        {
            if (_Table is not null)
            {
                ExpandFromDigests(_ExpandList);
            }
            else
            {
                ExpandInto(_ExpandList);
            }
        }
        catch
        {
            foreach (var child in _ExpandList)
            {
                child.Recycle();
            }

            _ExpandList.Clear();
            throw;
        }

        return _ExpandList;
    }

    public Queue<ActuatorState> CalculatePath()
    {
        var steps = 0;
        for (INode? node = this; node?.GetParent() is not null; node = node.GetParent())
        {
            steps++;
        }

        var result = new Queue<ActuatorState>(steps);
        CalculatePath(result);
        return result;
    }

    /// <remarks>The steps take over the nodes' settings copies, so recycling the nodes leaves the plan intact.</remarks>
    public void CalculatePath(Queue<ActuatorState> result)
    {
        for (INode? node = this; node?.GetParent() is { } parent; node = parent)
        {
            (node.Settings as Precondition)?.Share();
            result.Enqueue(new ActuatorState(node.Actuator!, node.Settings));
            if (node is Node pooled)
            {
                pooled._IsSettingsInPlan = true;
            }
        }
    }

    public float GetCost() => _Cost;

    public float GetHeuristicCost() => _H;

    public float GetPathCost() => _G;

    public INode? GetParent() => _Parent;

    /// <remarks>The test is against the world state as it was when the node was made; <paramref name="goal"/> is not used.</remarks>
    public bool IsGoal(IPrecondition goal) => _GoalMissingInWorld <= 0;

    /// <remarks>
    /// The node's states go back to the state pool, its settings copy too unless a plan step took it over.
    /// A second recycle of the same node is ignored.
    /// </remarks>
    public void Recycle()
    {
        if (Interlocked.Exchange(ref _IsPooled, 1) != 0)
        {
            return;
        }

        _State?.Recycle();
        _Goal?.Recycle();
        _WorldSnapshot?.Recycle();
        if (!_IsSettingsInPlan)
        {
            _Settings?.Recycle();
        }

        _State = null;
        _Goal = null;
        _WorldSnapshot = null;
        Settings = null;
        _Table = null;
        _Variant = null;
        Actuator = null;
        Preconditions = null;
        Effects = null;
        _Parent = null;
        _Planner = null;
        _ExpandList.Clear();
        _CacheNodes.Return(this);
    }

    private void ExpandInto(List<INode> children)
    {
        var brain = _Planner!.GetCurrentBrain()!;
        var actions = brain.GetActionsSet();
        var goal = _Goal!;
        for (var a = actions.Count - 1; a >= 0; a--)
        {
            var actuator = actions[a];
            var stack = new ActuatorStack(_State, goal, brain, Actuator, null);
            actuator.Precalculate(stack);
            var variants = actuator.GetSettings(stack);
            for (var v = 0; v < variants.Count; v++)
            {
                var variant = variants[v];
                stack.Settings = variant;
                var pre = actuator.GetPrecondition(stack);
                var eff = actuator.GetEffects(stack);
                if (eff.IsHasAny(goal)
                    && !goal.IsHasAnyConflict(eff, pre)
                    && !goal.IsHasAnyConflict(eff)
                    && actuator.CheckProceduralCondition(stack))
                {
                    children.Add(Instantiate(_Planner, goal, this, actuator, variant));
                }
            }
        }
    }
}
