using System.Numerics;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>Connects the merge board to the long-lived services once the board exists.</summary>
/// <remarks>Wired when start-up adds the board, after the timers, the pool and the scripts exist; the sound manager is looked up at each call.</remarks>
internal static class StartupLinks
{
    public static void Wire()
    {
        if (Entry.TimerMgr != null)
        {
            GameMgrLinks.TimerMgr = Entry.TimerMgr;
        }

        if (Entry.GameObjPool != null)
        {
            GameMgrLinks.GameObjPool = Entry.GameObjPool;
        }

        if (Entry.LuaMgr != null)
        {
            GameMgrLinks.LuaMgr = new LuaMergeScriptCalls(Entry.LuaMgr);
        }

        GameMgrLinks.PlaySound = static name => Entry.SoundMgr?.PlaySound(name);
        GameMgrLinks.Vibrate = SDKAssist.SetVibrator;
        GameMgrLinks.CloseLoadingPanel = static () => LoadingPanel.Inst?.ClosePanel();
        GameMgrLinks.WorldToUIPoint = WorldToUIPoint;

        // The bot's runs and replays must play the same game from the same start: they keep no box and are offered none.
        GameMgrLinks.BoxFile = SceneObject.Find(AutoPlaySession.ObjectName) is null
            ? new StoredBoxFile(Path.Combine(AppPlatform.PersistentDataPath, StoredBoxFile.DefaultFileName))
            : null;
    }

    public static void Clear() => GameMgrLinks.Clear();

    /// <summary>A world position in the UI root's coordinates (design pixels), through the main camera; zero without one.</summary>
    /// <remarks>The engine's screen points already have a top-left origin, which is the UI stage's.</remarks>
    public static Vector2 WorldToUIPoint(Vector3 pos)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return Vector2.Zero;
        }

        var screen = camera.WorldToScreenPoint(pos);
        return UIRoot.Instance.GlobalToLocal(new Vector2(screen.X, screen.Y));
    }
}
