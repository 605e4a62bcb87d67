using BenchmarkDotNet.Attributes;
using GameMain.ECS;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;

namespace Plumberry.Bench.Framework;

/// <summary>AddComponent + RemoveComponent on an entity that one group and one observer follow, against an entity no group names.</summary>
/// <remarks>
/// Each invocation does 16 round trips and one frame (which removes the destroyed components); the frame alone is
/// measured too, so its share per round trip (a sixteenth) can be taken off.
/// </remarks>
[MemoryDiagnoser]
public class EntityRoundTripBenchmark
{
    private const int RoundTrips = 16;

    private HeadlessHost? _host;
    private IEntity? _followed;
    private IEntity? _unfollowed;
    private GroupObserver? _observer;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.EchoToStdout = false;
        _host = new HeadlessHost();
        var context = new Context(20);
        var group = (Group)context.GetGroup(Matcher.AllOf(BenchComponent.Names[0]));
        _observer = group.CreateObserver(GroupEventType.OnEntityAdded);
        _followed = context.CreateEntity(null);
        _followed.Id = "followed";
        _unfollowed = context.CreateEntity(null);
        _unfollowed.Id = "unfollowed";
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _observer?.Deactivate();
        _host?.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = RoundTrips)]
    public void NoGroupNamesTheComponent() => RoundTrips16<C01>(_unfollowed!, BenchComponent.Names[1]);

    [Benchmark(OperationsPerInvoke = RoundTrips)]
    public void OneGroupAndOneObserver() => RoundTrips16<C00>(_followed!, BenchComponent.Names[0]);

    [Benchmark]
    public void FrameAlone() => _host!.RunFrame();

    private void RoundTrips16<T>(IEntity entity, string name)
        where T : BenchComponent
    {
        for (var i = 0; i < RoundTrips; i++)
        {
            entity.AddComponent<T>();
            entity.RemoveComponent(name);
        }

        _host!.RunFrame();
    }
}
