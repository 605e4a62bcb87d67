using System.Collections;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Start-up of the combat arena: the game context, the Lua environment, the "Arena" scene and its script.</summary>
/// <remarks>The arena skips the merge game's login and loading: it is a developer's playground, reached with "--scene Arena".</remarks>
public class ArenaEntry : GlobalComponent
{
    /// <summary>The command-line value that opens the arena.</summary>
    public const string SceneName = "Arena";

    /// <summary>The arena's script under the plain Lua folder, and the call of the function it defines to start the fight.</summary>
    public const string ScriptFile = "lua/arena/Arena.lua";

    public const string StartCall = "Arena.Start()";

    /// <summary>Folder (under the streaming assets) of the arena's synthesised sounds.</summary>
    public const string SoundFolder = "Sounds/Arena";

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.MarkSurviveSceneChange();
        ApplicationSettings.TargetFrameRate = 60;
        ApplicationSettings.Orientation = ScreenOrientation.Landscape;
        GameContext.Inst.Initialize(SceneObject);
        Entry.LuaHelper = SceneObject.AddComponent<LuaHelper>();
        Entry.LuaMgr = SceneObject.AddComponent<LuaMgr>();
        CombatSounds.LoadFolder(AppPlatform.StreamingAssetsPath + "/" + SoundFolder);
        StartRoutine(Open());
    }

    protected override void OnFrame() => GameContext.Inst.OnUpdate();

    /// <summary>Reports both sides' deaths when the run ends.</summary>
    protected override void OnQuit()
    {
        var context = GameContext.Inst;
        ScriptLog.Inst.Log("Arena: BlueDeadCounter={0} RedDeadCounter={1}", HealthComponent.CounterValue(context.GetValue(GCP.BlueDeadCounter, 0)),
            HealthComponent.CounterValue(context.GetValue(GCP.RedDeadCounter, 0)));
    }

    private IEnumerator Open()
    {
        var load = SceneManager.LoadSceneAsync(SceneName);
        while (!load.IsDone)
        {
            yield return null;
        }

        if (load.Scene == null)
        {
            EngineLog.Error("ArenaEntry: the scene " + SceneName + " did not load");
            yield break;
        }

        var path = AppPlatform.StreamingAssetsPath + "/" + ScriptFile;
        if (!File.Exists(path))
        {
            EngineLog.Error("ArenaEntry: the arena script " + path + " is missing");
            yield break;
        }

        Entry.LuaMgr!.DoLuaString(File.ReadAllText(path));
        Entry.LuaMgr.DoLuaString(StartCall);
    }
}
