using GameMain.ECS;
using Plumberry.Engine.Core;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>The game's one entity context: every combat entity, context variable and context method lives here, and
/// its root feature "Systems" runs once per frame.</summary>
/// <remarks>
/// Stored context variables (the board's "Level" and "BigFruitCnt") take their saved values in only when
/// <see cref="Context.Restore"/> runs after they are declared and marked, so the board calls it right after declaring
/// them and before the first game starts.
/// The system slots are filled by scripts; of them only <see cref="LogicSys"/> is read by the program.
/// </remarks>
public class GameContext : Context
{
    /// <summary>Component slots the context is sized for.</summary>
    public const int TotalComponentCount = 100;

    /// <summary>Name of the context's description.</summary>
    public const string ContextName = "Game";

    /// <summary>Name of the root feature.</summary>
    public const string RootFeatureName = "Systems";

    /// <summary>The singleton; scripts may read and assign it.</summary>
    public static GameContext? _Instance;

    public static AiSystem? AISys;
    public static SensorSystem? SensorSys;
    public static CameraSystem? CameraSys;
    public static CampSystem? CampSys;
    public static CollisionSystem? CollisionSys;
    public static ConfigSystem? ConfigSys;
    public static DestroySystem? DestroySys;
    public static HealthSystem? HealthSys;
    public static InputSystem? InputSys;
    public static LogicSystem? LogicSys;
    public static MovementSystem? MovementSys;
    public static PanelSystem? PanelSys;
    public static ResourceSystem? ResourceSys;
    public static WeaponSystem? WeaponSys;

    private static Func<IEntity, IAutoRefCounter>? _refCounterFactory;
    private static Func<IEntity>? _entityFactory;

    /// <summary>The bootstrap's scene object; combat code parents what it spawns to its transform.</summary>
    public SceneObject? Root;

    // Built before the base constructor runs, so the root exists whenever the context does.
    private readonly Feature _System = new(RootFeatureName);

    // In a program the context lives until the process ends; a later run in the same process (tests, tools)
    // starts with a new one instead of the entities, variables and systems of the run before.
    static GameContext() => EngineState.Register(ResetForRun);

    private GameContext(ContextInfo info, Func<IEntity, IAutoRefCounter> refCounterFactory, Func<IEntity> entityFactory)
        : base(TotalComponentCount, info, refCounterFactory, entityFactory)
    {
        _System.Initialize();
    }

    /// <summary>Forgets the context and the system slots of the run before.</summary>
    private static void ResetForRun()
    {
        _Instance = null;
        (AISys, SensorSys, CameraSys, CampSys, CollisionSys, ConfigSys, DestroySys) = (null, null, null, null, null, null, null);
        (HealthSys, InputSys, LogicSys, MovementSys, PanelSys, ResourceSys, WeaponSys) = (null, null, null, null, null, null, null);
    }

    /// <summary>The singleton, created on first use.</summary>
    public static GameContext Inst => _Instance ??= Create();

    /// <summary>The root feature "Systems", executed by <see cref="OnUpdate"/>.</summary>
    public Feature RootSystem => _System;

    /// <summary>The reference-counter factory, made once for the life of the process.</summary>
    internal static Func<IEntity, IAutoRefCounter> RefCounterFactory => _refCounterFactory ??= static entity => new AutoRefCounter(entity);

    /// <summary>The entity factory, made once for the life of the process.</summary>
    internal static Func<IEntity> EntityFactory => _entityFactory ??= static () => new Entity();

    /// <summary>Called once by start-up with the bootstrap's own scene object.</summary>
    public void Initialize(SceneObject go)
    {
        ScriptLog.Inst.Log("Game Context Initialize()  完成初始化");
        Root = go;
    }

    /// <summary>Executes the root feature: every execute system added to it, in the order of adding.</summary>
    public void OnUpdate() => _System.Execute();

    /// <summary>Adds <paramref name="system"/> to the root feature, bound to this context, and initialises it.</summary>
    /// <remarks>The root feature was initialised once when the context was built, so a system added later is initialised here.</remarks>
    public ISystem AddSystem(ISystem system)
    {
        _System.Add(system, this);
        if (system is IInitializeSystem initialize)
        {
            initialize.Initialize();
        }

        return system;
    }

    /// <summary>A new context as <see cref="Inst"/> makes it, not stored as the singleton.</summary>
    internal static GameContext Create() => new(new ContextInfo(ContextName), RefCounterFactory, EntityFactory);
}
