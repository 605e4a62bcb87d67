/*
 * Measures what the engine's frame dispatch costs on top of a trivial increment per object. Setup
 * starts a headless host and attaches one Worker to each new scene object, keeping the same
 * instances in a list. One benchmark loops over that list calling Step; the other runs a host
 * frame, which reaches Step through OnFrame.
 */
using BenchmarkDotNet.Attributes;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;

namespace Plumberry.Bench.Engine;

/// <summary>Cost of one headless frame with many behaviours, against calling the same work directly.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private readonly List<Worker> _direct = new();
    private HeadlessHost? _host;

    [Params(100, 1000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.EchoToStdout = false;
        _host = new HeadlessHost();
        for (var i = 0; i < Behaviours; i++)
        {
            _direct.Add(new SceneObject("w" + i).AddComponent<Worker>());
        }

        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Baseline = true)]
    public int DirectCalls()
    {
        // Returning the sum keeps the calls from being optimised away; its value grows with each
        // invocation because the counters are never reset.
        var sum = 0;
        foreach (var w in _direct)
        {
            sum += w.Step();
        }

        return sum;
    }

    [Benchmark]
    public void EngineFrame() => _host!.RunFrame();

    public sealed class Worker : Behaviour
    {
        private int _count;

        public int Step() => ++_count;

        protected override void OnFrame() => Step();
    }
}
