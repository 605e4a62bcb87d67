/*
 * Compares reading entities through a context and its groups with copying a plain list of the same
 * thousand entities. Setup obtains the groups first and then creates the entities, so group
 * membership comes from the components being added. The benchmarks only read that state, and each
 * returns a value so the read is not optimised away.
 */
using BenchmarkDotNet.Attributes;
using GameMain.ECS;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;

namespace Plumberry.Bench.Framework;

/// <summary>Per-frame reads of a context and its groups (cached, allocation-free) against taking a fresh snapshot each time.</summary>
[MemoryDiagnoser]
public class FrameworkReadsBenchmark
{
    private readonly List<IEntity> _plainList = new();
    private HeadlessHost? _host;
    private Context? _context;
    private Group? _group;
    private Group? _single;
    private IMatcher? _matcher;
    private IEntity? _sample;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.EchoToStdout = false;
        _host = new HeadlessHost();
        _context = new Context(20);
        // Entities here carry C00 and never C02, so a match has to pass both the required and the
        // excluded name.
        _matcher = Matcher.AllOf(BenchComponent.Names[0]).NoneOf(BenchComponent.Names[2]);
        _group = (Group)_context.GetGroup(_matcher);
        _single = (Group)_context.GetGroup(Matcher.AllOf(BenchComponent.Names[1]));
        for (var i = 0; i < 1000; i++)
        {
            var e = _context.CreateEntity(null);
            e.AddComponent<C00>();
            _plainList.Add(e);
        }

        // This is the only entity with C01, so the single-name group has exactly one candidate to
        // return.
        _context.CreateEntity(null).AddComponent<C01>();
        _sample = _plainList[0];
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Baseline = true)]
    public int FreshSnapshot() => _plainList.ToArray().Length;

    [Benchmark]
    public int ContextGetEntities() => _context!.GetEntities().Length;

    [Benchmark]
    public int GroupGetEntities() => _group!.GetEntities().Length;

    [Benchmark]
    public bool GroupGetFirstEntity() => _single!.GetFirstEntity() != null;

    [Benchmark]
    public bool MatcherMatches() => _matcher!.Matches(_sample!);
}
