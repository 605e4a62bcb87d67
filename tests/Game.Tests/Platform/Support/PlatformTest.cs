using System.Numerics;
using System.Text.Json;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Storage;
using Plumberry.Engine.UI;
using Scripts;

namespace Plumberry.Game.Tests.Platform.Support;

/// <summary>
/// Base of the platform and panel tests: a headless host on a 750 × 1334 screen with its own persistent data folder,
/// the platform layer's class-wide state back at its start, the native-bridge listener on an "Entry" object, and a
/// captured log.
/// </summary>
public abstract class PlatformTest : IDisposable
{
    public const string AppId = "a5e1f0c3b7d2a9";
    public const string AppKey = "3f6c1a9e0b4d7f2c8e5a1b6d9c0f3e7a";
    public static readonly string[] Interstitials = ["b5e1f0c3b7d2b1", "b5e1f0c3b7d2b2", "b5e1f0c3b7d2b3"];
    public static readonly string[] RewardedVideos = ["b5e1f0c3b7d2c1", "b5e1f0c3b7d2c2", "b5e1f0c3b7d2c3", "b5e1f0c3b7d2c4", "b5e1f0c3b7d2c5"];

    private readonly LogMessageHandler _capture;

    protected PlatformTest()
    {
        EngineLog.EchoToStdout = false;
        Root = Directory.CreateTempSubdirectory("plumberry-platform-").FullName.Replace('\\', '/');
        Persistent = Root + "/P";
        Host = StartHost();
        DeploymentSettings.Use(new DeploymentSettings
        {
            AppId = "plumberry",
            Ads = new AdSettings
            {
                AppId = AppId,
                AppKey = AppKey,
                InterstitialPlacements = Interstitials,
                RewardedVideoPlacements = RewardedVideos,
                TestPlacement = RewardedVideos[0],
                Channel = "test_channel",
                SubChannel = "test_sub_channel",
                CustomMap = new Dictionary<string, string> { ["custom"] = "map" },
                TestPlacementCustomData = new Dictionary<string, string> { ["test"] = "data" },
            },
        });
        ResetPlatformState();
        _capture = (message, _, type) => Logged.Add((message, type));
        EngineLog.MessageLogged += _capture;
    }

    protected HeadlessHost Host { get; private set; }

    /// <summary>Scratch folder holding the persistent data folder; deleted afterwards.</summary>
    protected string Root { get; }

    protected string Persistent { get; }

    /// <summary>The object carrying the native-bridge listener, as the bootstrap's object does.</summary>
    protected SceneObject Entry { get; private set; } = null!;

    protected List<(string Message, LogType Type)> Logged { get; } = new();

    /// <summary>Rewarded-video successes and failures the "scripts" have heard, in order ("suc", "fail:False", "fail:True").</summary>
    protected List<string> RewardResults { get; } = new();

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        EngineLog.MessageLogged -= _capture;
        Host.Dispose();
        ResetPlatformState();
        DeploymentSettings.Use(null);
        AppPlatform.ResetOverrides();
        CredentialStore.ResetDefault();
        PreferencesStore.ResetDefault();
        Directory.Delete(Root, recursive: true);
    }

    /// <summary>Ends this run and starts the application again with the same persistent data folder (the log capture goes on).</summary>
    protected void Restart()
    {
        Host.Dispose();
        Host = StartHost();
        ResetPlatformState();
        EngineLog.MessageLogged += _capture;
    }

    protected void RegisterRewardResults() =>
        AdService.SetRewardVideoAction(() => RewardResults.Add("suc"), isclose => RewardResults.Add("fail:" + isclose));

    /// <summary>Runs frames for <paramref name="seconds"/> of (virtual) real time, and one more.</summary>
    protected void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60) + 1);

    /// <summary>Presses the mouse on the centre of <paramref name="element"/> for a frame and releases it the next.</summary>
    protected void Click(UIObject element)
    {
        var centre = element.LocalToGlobal(new Vector2(element.Width / 2, element.Height / 2));
        Host.Input.MoveMouse(centre.X, centre.Y);
        Host.Input.PressMouse();
        Host.RunFrame();
        Host.Input.ReleaseMouse();
        Host.RunFrame();
    }

    /// <summary>The analytics file's events so far: event name and arguments as JSON elements.</summary>
    protected List<(string Event, JsonElement[] Args)> Analytics()
    {
        var path = Persistent + "/" + "analytics.jsonl";
        if (!File.Exists(path))
        {
            return new();
        }

        return File.ReadAllLines(path).Select(line =>
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            return (root.GetProperty("event").GetString()!, root.GetProperty("args").EnumerateArray().Select(a => a.Clone()).ToArray());
        }).ToList();
    }

    /// <summary>The ad event codes reported to the native side so far, in order.</summary>
    protected List<int> BridgeCodes() => Analytics().Where(e => e.Event == "nebulaEvent").Select(e => e.Args[0].GetInt32()).ToList();

    protected IEnumerable<string> Lines(LogType type) => Logged.Where(l => l.Type == type).Select(l => l.Message);

    private static void ResetPlatformState()
    {
        AdService.rewardvideoSucAct = null;
        AdService.rewardvideoFailAct = null;
        AdService.loginHandle = null;
        AdService.payHandle = null;
        AdService.loginAction = null;
        AdService.isNativeShowing = false;
        AdService.isRewardVideoShowing = false;
        AdService.isInterstitialShowing = false;
        AppConst.isAdvertising = false;
        AppConst.PlayerInfo = string.Empty;
        global::Scripts.Entry.LoginTime = 0;
        EntrySeam.OnLoginKivo = null;
        GuestLogin.PressLoginButton = false;
        LoadingPanel.Inst = null;
        LoginPanel.Inst = null;
    }

    private HeadlessHost StartHost()
    {
        var host = new HeadlessHost(new HostOptions { Headless = true, DataFolder = Persistent });
        host.Input.ScreenSize = (750, 1334);
        UIRoot.Instance.SetContentScaleFactor(750, 1334, UIScreenMatchMode.MatchWidthOrHeight);
        Entry = new SceneObject("Entry");
        Entry.MarkSurviveSceneChange();
        Entry.AddComponent<SDKListener>();
        return host;
    }
}
