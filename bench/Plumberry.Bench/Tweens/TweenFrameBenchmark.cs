using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tweens;

namespace Plumberry.Bench.Tweens;

/// <summary>
/// One headless frame with 600 tweens playing (endless yoyo moves and scales, value tweens and looping sequences)
/// against the same frame with no tweens. Allocated bytes per frame must be 0: steady play allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenFrameBenchmark
{
    private const int Objects = 150;

    private HeadlessHost? _host;
    private float _value;

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty()
    {
        EngineLog.EchoToStdout = false;
        _host = new HeadlessHost();
        _host.RunFrames(10);
    }

    [GlobalSetup(Target = nameof(FrameWith600Tweens))]
    public void SetupTweens()
    {
        EngineLog.EchoToStdout = false;
        _host = new HeadlessHost();
        for (var i = 0; i < Objects; i++)
        {
            var t = new SceneObject("fruit" + i).Transform;
            t.TweenMove(new Vector3(i, 5f, 0f), 0.7f).SetLoops(-1, LoopType.Yoyo);
            t.TweenScale(1.5f, 0.4f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
            Tweening.To(() => _value, v => _value = v, 1f, 0.3f).SetLoops(-1, LoopType.Restart).OnStepComplete(() => _value = 0f);
            Tweening.Sequence()
                .Append(t.TweenLocalRotate(new Vector3(0f, 360f, 0f), 0.5f, RotateMode.Beyond360))
                .AppendInterval(0.1f)
                .SetLoops(-1);
        }

        // Let every tween start (read its start values) before measuring.
        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _host!.RunFrame();

    [Benchmark]
    public void FrameWith600Tweens() => _host!.RunFrame();
}
