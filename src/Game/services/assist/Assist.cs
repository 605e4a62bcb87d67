using Plumberry.Engine.Gui;
namespace Scripts;

/// <summary>The application's utility component: sandbox paths and package extraction, bundle loading, the queued
/// preferences writer, the game's HTTP requests, conversions, random numbers, scene-tree lookups, hashes and waiting.</summary>
/// <remarks>
/// Builds on the framework's utilities. One lives on the start-up object for the whole run and is stored as
/// <see cref="Instance"/>; the static operations that need routines run them on it. Almost every operation is a class
/// operation reachable from Lua.
/// </remarks>
public partial class Assist : GameMain.ECS.Assist, IGuiDrawer
{
    /// <summary>The application's <see cref="Assist"/>: the one created last.</summary>
    public static Assist? Instance { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        Instance = this;
        EmbeddedAccountService.InstallFor(DeploymentSettings.Current);
        StartRoutine(WritePrefsRoutine());
        GuiSystem.AddDrawer(this);
    }

    /// <remarks>A phone may end a backgrounded game without notice, so pending writes go to the store on the way out.</remarks>
    protected override void OnPause(bool paused)
    {
        base.OnPause(paused);
        if (paused)
        {
            FlushPrefsData();
        }
    }

    protected override void OnQuit()
    {
        base.OnQuit();
        FlushPrefsData();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        GuiSystem.RemoveDrawer(this);
        FlushPrefsData();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The live <see cref="Instance"/> that runs the routines of the static operations.</summary>
    /// <exception cref="InvalidOperationException">No <see cref="Assist"/> component exists (a start-up order fault).</exception>
    private static Assist RoutineHost(string operation) =>
        Instance is { IsDestroyed: false } instance
            ? instance
            : throw new InvalidOperationException("Assist." + operation + " needs the Assist component; add it first (Assist.Instance is not set)");
}
