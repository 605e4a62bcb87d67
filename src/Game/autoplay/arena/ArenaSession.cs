using Plumberry.Engine.Logging;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>Records, replays or plays (with the bot) one run of the arena; at the quit it logs the arena's state hash and writes the recording.</summary>
/// <remarks>
/// Lives on an object of its own that survives scene changes. Physics runs single-threaded and in order while it is
/// on (the planner already plans on the main thread), so a recording plays back to the same state.
/// </remarks>
public sealed class ArenaSession : Behaviour
{
    public const string ObjectName = "[ArenaSession]";

    private ReplayFile? _recording;
    private string? _recordFile;

    /// <summary>The state hash logged at the quit; null before.</summary>
    public string? FinalHash { get; private set; }

    /// <summary>Puts the session into the running engine; <paramref name="seed"/> is the engine seed the run started from.</summary>
    public static ArenaSession Start(int seed, AutoPlayOptions options)
    {
        var holder = new SceneObject(ObjectName);
        holder.MarkSurviveSceneChange();
        var session = holder.AddComponent<ArenaSession>();
        PhysicsWorld.Current.Deterministic = true;
        if (options.Autoplay && options.RecordFile == null)
        {
            // A recording of the arena holds no input, so only an unrecorded run is played by the bot.
            ArenaBot.Start(holder);
        }

        if (options.RecordFile != null)
        {
            session._recordFile = options.RecordFile;
            session._recording = new ReplayFile { Seed = seed, Scene = ArenaEntry.SceneName };
        }

        return session;
    }

    protected override void OnQuit()
    {
        FinalHash = ArenaStateHash.Compute();
        EngineLog.Info(StateHash.LogPrefix + FinalHash);
        if (_recording == null || _recordFile == null)
        {
            return;
        }

        _recording.Frames = EngineTime.FrameCount;
        try
        {
            File.WriteAllText(_recordFile, _recording.ToText());
            EngineLog.Info($"Arena: recorded {_recording.Frames} frames to {_recordFile}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Arena: could not write the recording {_recordFile}: {e.Message}");
        }
    }
}
