using BenchmarkDotNet.Attributes;
using GameMain.ECS;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;

namespace Plumberry.Bench.Framework;

/// <summary>
/// One component added to and removed from an entity, among 10,000 entities and 50 groups over 20 component names:
/// the context's routing (only the groups that name the component) against offering every change to every group.
/// </summary>
/// <remarks>Each invocation does 1,000 round trips on distinct entities, then one frame removes the destroyed components.</remarks>
[MemoryDiagnoser]
public class ComponentRoutingBenchmark
{
    private const int EntityCount = 10_000;
    private const int GroupCount = 50;
    private const int RoundTrips = 1_000;

    private readonly List<IEntity> _routed = new();
    private readonly List<IEntity> _broadcast = new();
    private readonly List<Group> _allGroups = new();
    private HeadlessHost? _host;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.EchoToStdout = false;
        _host = new HeadlessHost();
        var routedContext = new Context(20);
        var broadcastContext = new Context(20);
        foreach (var matcher in Matchers())
        {
            routedContext.GetGroup(matcher.Routed);
            _allGroups.Add(new Group(matcher.Broadcast));
        }

        for (var i = 0; i < EntityCount; i++)
        {
            _routed.Add(Populate(routedContext.CreateEntity(null), i));
            var e = Populate(broadcastContext.CreateEntity(null), i);
            e.OnComponentAdded += OfferToEveryGroup;
            e.OnComponentRemoved += OfferToEveryGroup;
            foreach (var group in _allGroups)
            {
                group.HandleEntitySilently(e);
            }

            _broadcast.Add(e);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = RoundTrips)]
    public void OfferedToEveryGroup() => RoundTripBatch(_broadcast);

    [Benchmark(OperationsPerInvoke = RoundTrips)]
    public void RoutedByComponentName() => RoundTripBatch(_routed);

    /// <summary>Twenty single-name groups and thirty two-name groups; C00, the toggled component, appears in three of them.</summary>
    private static IEnumerable<(IMatcher Routed, IMatcher Broadcast)> Matchers()
    {
        var names = BenchComponent.Names;
        for (var g = 0; g < GroupCount; g++)
        {
            var chosen = g < 20 ? [names[g]] : new[] { names[1 + (g % 19)], names[(g * 7) % 20] };
            yield return (Matcher.AllOf(chosen), Matcher.AllOf(chosen));
        }
    }

    private static IEntity Populate(IEntity entity, int i)
    {
        entity.AddComponent(BenchComponent.Types[1 + (i % 19)]);
        entity.AddComponent(BenchComponent.Types[1 + ((i * 7 + 3) % 19)]);
        return entity;
    }

    private void OfferToEveryGroup(object? sender, EntityChangedEvtArgs e)
    {
        for (var i = 0; i < _allGroups.Count; i++)
        {
            _allGroups[i].HandleEntity(e.Entity, e.ComType, e.Component);
        }
    }

    private void RoundTripBatch(List<IEntity> entities)
    {
        var name = BenchComponent.Names[0];
        for (var n = 0; n < RoundTrips; n++)
        {
            var e = entities[_next];
            _next = (_next + 1) % EntityCount;
            e.AddComponent<C00>();
            e.RemoveComponent(name);
        }

        _host!.RunFrame();
    }
}
