namespace GameMain.ECS;

/// <summary>Per-frame logic in up to four phases, and a container of child systems for each phase, so systems nest into trees.</summary>
/// <remarks>
/// A phase walks its child list by position, re-reading the length before each step, so a child added during the
/// walk runs in the same walk; the tree runs depth first in insertion order. A failing child stops the walk.
/// Variable and method operations forward to the context given by <see cref="InitContext"/>.
/// </remarks>
public partial class EcsSystem : ICommonVarMethod, ISystem, IInitializeSystem, IExecuteSystem, ICleanupSystem, ITearDownSystem
{
    private readonly List<IInitializeSystem> _InitializeSystems = new();
    private readonly List<IExecuteSystem> _ExecuteSystems = new();
    private readonly List<ICleanupSystem> _CleanupSystems = new();
    private readonly List<ITearDownSystem> _TearDownSystems = new();
    private IFeature? _Feature;
    private IContext? _Context;

    public virtual IFeature? Feature
    {
        set => _Feature = value;
        get => _Feature;
    }

    /// <summary>The context given by <see cref="InitContext"/>, or null.</summary>
    public IContext? Context => _Context;

    public virtual void InitContext(IContext context) => _Context = context;

    /// <summary>Binds <paramref name="sys"/> to this system's feature and to <paramref name="context"/>, and appends it to every phase it takes part in.</summary>
    /// <remarks>No duplicate check: a system added twice runs twice.</remarks>
    public virtual ISystem Add(ISystem sys, IContext context)
    {
        sys.Feature = _Feature;
        sys.InitContext(context);
        if (sys is IInitializeSystem initialize)
        {
            _InitializeSystems.Add(initialize);
        }

        if (sys is IExecuteSystem execute)
        {
            _ExecuteSystems.Add(execute);
        }

        if (sys is ICleanupSystem cleanup)
        {
            _CleanupSystems.Add(cleanup);
        }

        if (sys is ITearDownSystem tearDown)
        {
            _TearDownSystems.Add(tearDown);
        }

        return sys;
    }

    public virtual void Initialize()
    {
        for (var i = 0; i < _InitializeSystems.Count; i++)
        {
            _InitializeSystems[i].Initialize();
        }
    }

    public virtual void Execute()
    {
        for (var i = 0; i < _ExecuteSystems.Count; i++)
        {
            _ExecuteSystems[i].Execute();
        }
    }

    public virtual void Cleanup()
    {
        for (var i = 0; i < _CleanupSystems.Count; i++)
        {
            _CleanupSystems[i].Cleanup();
        }
    }

    public virtual void TearDown()
    {
        for (var i = 0; i < _TearDownSystems.Count; i++)
        {
            _TearDownSystems[i].TearDown();
        }
    }

    /// <summary>Activates every reactive system of the execute tree.</summary>
    public void ActivateAllSystem() => Walk(static r => r.Activate(), static s => s.ActivateAllSystem());

    /// <summary>Deactivates every reactive system of the execute tree.</summary>
    public void DeactiveAllSystems() => Walk(static r => r.Deactivate(), static s => s.DeactiveAllSystems());

    /// <summary>Clears every reactive system of the execute tree.</summary>
    public void ClearSystem() => Walk(static r => r.Clear(), static s => s.ClearSystem());

    private void Walk(Action<IReactiveSystem> onReactive, Action<EcsSystem> recurse)
    {
        for (var i = 0; i < _ExecuteSystems.Count; i++)
        {
            var system = _ExecuteSystems[i];
            if (system is IReactiveSystem reactive)
            {
                onReactive(reactive);
            }

            if (system is EcsSystem nested)
            {
                recurse(nested);
            }
        }
    }
}
