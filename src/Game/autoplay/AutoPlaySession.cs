using System.Globalization;
using Plumberry.Engine.Input;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>Runs the bot, the recorder or the replay for one program run; seeds the scripts' random source once they have loaded.</summary>
/// <remarks>
/// Lives on an object of its own that survives scene changes. Physics runs single-threaded and in order while it is
/// on, so a recording plays back to the same state. At the quit it writes the recording and logs the state hash.
/// </remarks>
public sealed class AutoPlaySession : Behaviour
{
    public const string ObjectName = "[AutoPlay]";

    private readonly FrameCost _frameCost = new();
    private readonly RealClock _wallClock = new();
    private ReplayFile? _recording;
    private string? _recordFile;
    private bool _scriptsSeeded;

    /// <summary>The engine random seed of the run, also given to the scripts.</summary>
    public int Seed { get; private set; }

    public BotInput Input { get; private set; } = null!;

    /// <summary>The bot, when it plays.</summary>
    public AutoPlayer? Player { get; private set; }

    /// <summary>The replay, when one plays back.</summary>
    public ReplayPlayer? Replay { get; private set; }

    /// <summary>The state hash logged at the quit; null before.</summary>
    public string? FinalHash { get; private set; }

    /// <summary>Puts the session into the running engine: the bot input over the current devices, then the bot or the replay.</summary>
    public static AutoPlaySession Start(int seed, AutoPlayOptions options, ReplayFile? replay)
    {
        var holder = new SceneObject(ObjectName);
        holder.MarkSurviveSceneChange();
        var session = holder.AddComponent<AutoPlaySession>();
        session.Seed = seed;
        session.Input = new BotInput(InputState.Backend);
        InputState.Backend = session.Input;
        PhysicsWorld.Current.Deterministic = true;
        if (replay != null)
        {
            session.Replay = holder.AddComponent<ReplayPlayer>();
            session.Replay.Play(replay, session.Input);
        }
        else if (options.Autoplay)
        {
            session.Player = holder.AddComponent<AutoPlayer>();
            session.Player.Use(session.Input);
            if (options.RecordFile != null)
            {
                session._recordFile = options.RecordFile;
                session._recording = new ReplayFile { Seed = seed };
                session.Player.Reported = session._recording.Touches.Add;
            }
        }

        return session;
    }

    /// <summary>What the run's frames have cost so far.</summary>
    public FrameCost FrameCost => _frameCost;

    protected override void OnFrame()
    {
        _frameCost.Sample(EngineTime.FrameCount, GC.GetAllocatedBytesForCurrentThread(), _wallClock.RealSeconds);
        if (_scriptsSeeded || Entry.LuaMgr is not { } lua || GameMgr.Inst is not { isLuaDone: true })
        {
            return;
        }

        _scriptsSeeded = true;
        lua.DoLuaString("math.randomseed(" + Seed.ToString(CultureInfo.InvariantCulture) + ")");
    }

    protected override void OnQuit()
    {
        if (GameMgr.Inst is { isStarDone: true } board)
        {
            FinalHash = StateHash.Compute(board);
            EngineLog.Info(StateHash.LogPrefix + FinalHash);
        }

        EngineLog.Info(_frameCost.Describe());
        if (Player != null)
        {
            EngineLog.Info($"Autoplay: {Player.TotalDrops} drops, {Player.Passes} passes, {Player.Losses} losses, {Player.Revives} revives");
        }

        if (_recording == null || _recordFile == null)
        {
            return;
        }

        _recording.Frames = EngineTime.FrameCount;
        try
        {
            File.WriteAllText(_recordFile, _recording.ToText());
            EngineLog.Info($"Autoplay: recorded {_recording.Touches.Count} touches over {_recording.Frames} frames to {_recordFile}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Autoplay: could not write the recording {_recordFile}: {e.Message}");
        }
    }
}
