using BenchmarkDotNet.Attributes;
using Plumberry.Engine.Core;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Bench.Game;

/// <summary>One headless frame of the merge game while the bot plays it (aiming, drops, merges, the HUD, dialogs, level passes), against the physics step of the same box.</summary>
/// <remarks>
/// Every process starts the same seeded game, waits for the bot's first drop and lets it play 600 frames more before
/// measuring (loading, the first screens and the first drops are left out, as in the autoplay's frame-cost line); each measured call is one more frame of
/// the same game, so the allocated bytes are the average of a frame of play. The drops and merges the bot made are
/// logged at the end.
/// </remarks>
[MemoryDiagnoser]
public class AutoPlayFrameBenchmark
{
    private const int Seed = 7;

    private HeadlessHost? _host;
    private AutoPlaySession? _session;
    private string? _data;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.EchoToStdout = false;
        _data = Directory.CreateTempSubdirectory("plumberry-bench-").FullName;
        var options = new HostOptions { Headless = true, DataFolder = _data, Seed = Seed };
        options.AppFlags.Add(AutoPlayOptions.AutoplayFlag);
        var bot = AutoPlayOptions.From(options, out var error) ?? throw new InvalidOperationException(error);
        GuestLogin.PressLoginButton = true;
        _host = new HeadlessHost(options);
        ContentFolders.Use();
        new SceneObject(nameof(Entry)).AddComponent<Entry>();
        _session = AutoPlaySession.Start(Seed, bot, null);
        for (var i = 0; i < 3600 && _session.Player!.TotalDrops == 0; i++)
        {
            _host.RunFrame();
        }

        if (_session.Player!.TotalDrops == 0)
        {
            throw new InvalidOperationException("the bot did not start playing");
        }

        _host.RunFrames(FrameCost.WarmUpFrames);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_session?.Player is { } player)
        {
            EngineLog.EchoToStdout = true;
            EngineLog.Info($"AutoPlayFrameBenchmark: {player.TotalDrops} drops, {player.Passes} passes, {player.Losses} losses");
            EngineLog.EchoToStdout = false;
        }

        _host?.Dispose();
        GuestLogin.PressLoginButton = false;
        if (_data != null)
        {
            Directory.Delete(_data, true);
        }
    }

    [Benchmark(Baseline = true)]
    public void PhysicsStep()
    {
        EngineLoop.Physics!.Step(0.02f);
        EngineLoop.Physics.DispatchContacts();
    }

    [Benchmark]
    public void PlayedFrame() => _host!.RunFrame();
}
