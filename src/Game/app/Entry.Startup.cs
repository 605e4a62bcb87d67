using System.Collections;
using System.Globalization;
using System.Text.Json;
using Plumberry.Engine.Assets;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Storage;
using Plumberry.Engine.UI;
using GameMain.ECS;

namespace Scripts;

public partial class Entry
{
    /// <summary>The UI bundle of the loading and login panels, in the package folder.</summary>
    public const string LoadingBundleFile = "loading.abpack";

    /// <summary>Steps 1 to 9 of start-up; the rest follow from completion callbacks.</summary>
    /// <remarks>The entity-component creation step is deliberately not run here (see <see cref="OnLoadingBundleLoaded"/>).</remarks>
    protected override void OnCreate()
    {
        SDKAssist.umEvent("Loading1", "null");
        EngineLog.Info("Entry.Awake 111");
        SetupEngine();
        SceneObject.MarkSurviveSceneChange();
        SceneObject.AddComponent<SDKListener>();
        Assist.Instance = SceneObject.AddComponent<Assist>();
        EntrySeam.OnLoginKivo = OnLoginKivo;
        AdService.Init(isSplashAd: true);
        InitUI();
        Assist.LoadAssetBundleAsync(Assist.InPkgPath + LoadingBundleFile, null, OnLoadingBundleLoaded, null);
        EngineLog.Info("Entry.Awake 222");
    }

    /// <summary>Finds or makes the panel carrier, then shows the login panel or, with a saved login record, goes on to log in.</summary>
    public void InitPanels()
    {
        var panelMgr = PanelMgr();
        AppConst.PlayerInfo = CredentialStore.Default.GetString(PlayerInfoKey);
        if (AppConst.PlayerInfo.Length > 0)
        {
            SDKAssist.setPlayerInfo(AppConst.PlayerInfo);
            OnLoginKivo();
            return;
        }

        LoginPanel.Inst = panelMgr.AddComponent<LoginPanel>();
    }

    /// <summary>Reads the account pass from the login record and asks the account service for the user info; runs once.</summary>
    public void OnLoginKivo()
    {
        if (LoginDone)
        {
            return;
        }

        LoginDone = true;
        if (!TryReadLoginRecord(AppConst.PlayerInfo, out var accountPass, out var problem))
        {
            SetLoginRecordAside(problem);
            return;
        }

        EngineLog.Info("111111111111Entry avatarUrl:" + AppConst.AvatarUrl);
        BeginUserInfo(accountPass);
    }

    /// <summary>Loading panel, preferences behind the storage adapter, game context, main services, then the package's bundles.</summary>
    public void OnLoading()
    {
        LoadingPanel.Inst = PanelMgr().AddComponent<LoadingPanel>();
        LuaMgr.LoadingProgress = LoadingPanel.Inst;
        // Taken off first: a second start in the same process must not write every value twice.
        StorageAdapter.WriteObjectHandler -= Assist.WritePrefsData;
        StorageAdapter.ReadObjectHandler -= Assist.ReadStoredValue;
        StorageAdapter.DeleteObjectHandler -= Assist.DeletePrefsData;
        StorageAdapter.WriteObjectHandler += Assist.WritePrefsData;
        StorageAdapter.ReadObjectHandler += Assist.ReadStoredValue;
        StorageAdapter.DeleteObjectHandler += Assist.DeletePrefsData;
        GameContext.Inst.Initialize(SceneObject);
        Assist.BuildMainObject(SceneObject);
        Assist.UncompressedAssetBundleInPkg(StartUp);
    }

    public void StartUp()
    {
        TimerMgr = TimerMgr.Create();
        StartRoutine(ChangeGameScene());
    }

    /// <summary>Loads the main scene with its progress on the loading panel, then adds the console, the board and the sound, and starts the scripts.</summary>
    public IEnumerator ChangeGameScene()
    {
        var load = SceneManager.LoadSceneAsync(GameSceneName);
        LoadingPanel.Inst?.SetLoadingTitle(SceneLoadingTitle);
        while (!load.IsDone)
        {
            LoadingPanel.Inst?.LoadingAt(load.Progress);
            yield return null;
        }

        if (load.Scene == null)
        {
            EngineLog.Error("Entry: the main scene " + GameSceneName + " did not load; start-up stays on the loading screen");
            yield break;
        }

        Console = SceneObject.AddComponent<MyConsole>();
        GameMgr = SceneObject.AddComponent<GameMgr>();
        SoundMgr = SceneObject.AddComponent<SoundMgr>();
        StartupLinks.Wire();
        var sound = SoundMgr;
        sound.Init();
        sound.LoadBundle(sound.PlayBgMusic);
        LuaMgr?.LoadScriptAssetBundle(static () => { });
    }

    /// <summary>Step 10: only now does <see cref="Entry"/> get its property and event containers.</summary>
    private void OnLoadingBundleLoaded(string path, AssetBundle? bundle, object? userData)
    {
        base.OnCreate();
        if (bundle == null)
        {
            EngineLog.Error("Entry: the UI bundle " + path + " did not load; the panels cannot be shown");
        }
        else
        {
            UIPackage.AddPackage(new UIFileListSource(path, bundle.GetAllAssetNames(), bundle.LoadBytes));
        }

        InitPanels();
    }

    private SceneObject PanelMgr()
    {
        var found = Transform.Find(PanelMgrName);
        if (found != null)
        {
            return found.SceneObject;
        }

        var panelMgr = new SceneObject(PanelMgrName);
        panelMgr.Transform.SetParent(Transform, false);
        return panelMgr;
    }

    /// <summary>Longest login record read, in characters; a longer one is no record the platform gives.</summary>
    public const int MaxLoginRecordLength = 64 * 1024;

    /// <summary>The account pass of a login record, with its avatar address stored on the way.</summary>
    /// <returns>False, with what is wrong in <paramref name="problem"/>, for a record that is not a JSON object with an object "result" holding a text "accountPass".</returns>
    /// <remarks>The record is a secret: <paramref name="problem"/> never quotes it.</remarks>
    internal static bool TryReadLoginRecord(string record, out string accountPass, out string problem)
    {
        accountPass = string.Empty;
        problem = string.Empty;
        if (record.Length > MaxLoginRecordLength)
        {
            problem = "is " + record.Length + " characters long, more than " + MaxLoginRecordLength;
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(record);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("result", out var result) || result.ValueKind != JsonValueKind.Object
                || !result.TryGetProperty("accountPass", out var pass) || pass.ValueKind != JsonValueKind.String)
            {
                problem = "has no result with an account pass";
                return false;
            }

            accountPass = pass.GetString()!;
            if (result.TryGetProperty("avatarUrl", out var avatar) && avatar.ValueKind == JsonValueKind.String)
            {
                AppConst.AvatarUrl = avatar.GetString()!;
            }

            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            problem = "is not JSON";
            return false;
        }
    }

    /// <summary>The "time" of a user-info answer's "result", as a number or a numeric text.</summary>
    /// <returns>False (logged) when the answer has none.</returns>
    internal static bool TryReadServerTime(string answer, out long time)
    {
        time = 0;
        try
        {
            using var doc = JsonDocument.Parse(answer);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("result", out var result) && result.ValueKind == JsonValueKind.Object
                && result.TryGetProperty("time", out var value)
                && (value.ValueKind == JsonValueKind.Number ? value.TryGetInt64(out time)
                    : value.ValueKind == JsonValueKind.String && long.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out time)))
            {
                return true;
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
        }

        EngineLog.Error("Entry: the user-info answer has no result time");
        return false;
    }
}
