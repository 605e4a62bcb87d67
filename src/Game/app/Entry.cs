using Plumberry.Engine.Input;
using Plumberry.Engine.Platform;
using GameMain.ECS;

namespace Scripts;

/// <summary>The one component of the first scene: holds the long-lived services, drives the game context, the timers
/// and the back key every frame, counts trips to the background and carries the start-up chain.</summary>
/// <remarks>
/// Every static reference is readable and writable from Lua. Its own entity-component creation step is held back
/// until the loading bundle has arrived (see <see cref="OnLoadingBundleLoaded"/>), so no property of it exists before.
/// </remarks>
public partial class Entry : GlobalComponent
{
    /// <summary>Name of the child object that carries the panels.</summary>
    public const string PanelMgrName = "PanelMgr";

    /// <summary>Key of the saved login record in the protected credential store.</summary>
    public const string PlayerInfoKey = LoginPanel.PlayerInfoKey;

    /// <summary>The main scene.</summary>
    public const string GameSceneName = "Game";

    /// <summary>The loading screen's title while the main scene loads.</summary>
    public const string SceneLoadingTitle = "正在加载主场景";

    /// <summary>The toast shown when the account service refuses the user-info request.</summary>
    public const string LoginFailedToast = "登陆失败";

    /// <summary>The reason the game clock is held while the application is in the background.</summary>
    public const string BackgroundClockReason = "background";

    /// <summary>Never set by the game's own code; kept for the scripts.</summary>
    public bool IsGameRunning;

    /// <summary>Set when the login flow has started; it runs once.</summary>
    public bool LoginDone;

    public Entry()
    {
        Inst = this;
    }

    public static Entry? Inst { get; set; }

    public static MyConsole? Console { get; set; }

    public static LuaHelper? LuaHelper { get; set; }

    public static LuaMgr? LuaMgr { get; set; }

    public static GameMgr? GameMgr { get; set; }

    public static GameObjPool? GameObjPool { get; set; }

    public static TimerMgr? TimerMgr { get; set; }

    public static SoundMgr? SoundMgr { get; set; }

    /// <summary>The background counter: +1 on every pause; -1 before an ad of the ad service, -2 before the platform login.</summary>
    /// <remarks>Shared with the platform layer, which sets it before the pauses that it causes itself.</remarks>
    public static int LoginTime { get; set; }

    /// <summary>Runs in the background, 60 frames per second, the screen never sleeps.</summary>
    public static void SetupEngine()
    {
        ApplicationSettings.RunInBackground = true;
        ApplicationSettings.TargetFrameRate = 60;
        ApplicationSettings.SleepTimeout = ApplicationSettings.NeverSleep;
    }

    /// <summary>The screen's fit to the window and the pile warning first, then systems, then timers, then the back key.</summary>
    protected override void OnFrame()
    {
        ScreenFit.Frame();
        PileWarning.Frame();
        GameContext.Inst.OnUpdate();
        TimerMgr?.Tick();
        PlaceRetryButton();
        if (InputState.GetKeyDown(Key.Escape) && LuaMgr != null)
        {
            LuaMgr.CallLuaFuncVoid("Global.GameMgr.OnExitGame");
        }
    }

    /// <remarks>A resume before any pause (as at start-up) finds the counter at 0 and shows nothing.</remarks>
    protected override void OnPause(bool paused)
    {
        // The game stands still while the window is in the background, whatever may still run there.
        if (paused)
        {
            PlayClock.Hold(BackgroundClockReason);
        }
        else
        {
            PlayClock.Release(BackgroundClockReason);
        }

        if (paused)
        {
            LoginTime++;
            ScriptLog.Inst.Log("后台关闭{0}", LoginTime);
            return;
        }

        ScriptLog.Inst.Log("后台开启{0}", LoginTime);
        if (LoginTime > 0 && AdService.InterstitialPlacements.Count > 0)
        {
            AdService.ShowInteractionAd(AdService.InterstitialPlacements[0]);
        }
    }

    /// <remarks>The services die with the engine that ran them, so a later start in the same process begins clean.</remarks>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (Inst != this)
        {
            return;
        }

        Inst = null;
        EntrySeam.OnLoginKivo = null;
        LoginTime = 0;
        TimerMgr.Destroy(TimerMgr);
        (Console, LuaHelper, LuaMgr, GameMgr, GameObjPool, TimerMgr, SoundMgr) = (null, null, null, null, null, null, null);
        StartupLinks.Clear();

        // The scripts' state belongs to this run too: a later start must not find the old run's globals.
        Scripts.LuaMgr.CloseEnvironment();
    }
}
