/*
 * Compares a get and recycle through GameObjPool with the bare activation and reparenting of a
 * single scene object. Setup creates the host, registers an inactive template with one child and
 * one component, and clones a loose object from it for the baseline. Both benchmarks move their
 * object under the holder and then give it up again, so each invocation finds the state the last
 * one left.
 */
using BenchmarkDotNet.Attributes;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Bench.Services;

/// <summary>One hand-out and return of a pooled scene object in steady state, against the activation and reparenting any reuse needs.</summary>
/// <remarks>Results are returned as <see cref="object"/>: the generated runner sees only this assembly's own types.</remarks>
[MemoryDiagnoser]
public class GameObjPoolBench
{
    private HeadlessHost _host = null!;
    private GameObjPool _pool = null!;
    private SceneObject _loose = null!;
    private SceneObject _holder = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.EchoToStdout = false;
        _host = new HeadlessHost();
        _pool = new SceneObject("Entry").AddComponent<GameObjPool>();
        _pool.Init();
        var template = new SceneObject("Fruits_1");
        new SceneObject("Glow").Transform.SetParent(template.Transform);
        template.AddComponent<Marker>();
        template.SetActive(false);
        _pool.CacheSceneObject("Fruits_1", template);
        // Does one hand-out and return up front, so that first-use work stays out of the timed
        // calls.
        _pool.RecycleSceneObject(_pool.GetSceneObject("Fruits_1"));
        // Starts under the pool root, which is also where the baseline puts it back.
        _loose = SceneObject.Clone(template, _pool.PoolRoot!.Transform);
        _holder = new SceneObject("board");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public object ActivateAndReparent()
    {
        _loose.SetActive(true);
        _loose.Transform.SetParent(_holder.Transform);
        _loose.SetActive(false);
        _loose.Transform.SetParent(_pool.PoolRoot!.Transform);
        return _loose;
    }

    [Benchmark]
    public object? GameObjPoolGetRecycle()
    {
        var go = _pool.GetSceneObject("Fruits_1");
        go!.Transform.SetParent(_holder.Transform);
        _pool.RecycleSceneObject(go);
        return go;
    }

    private sealed class Marker : Behaviour
    {
    }
}
