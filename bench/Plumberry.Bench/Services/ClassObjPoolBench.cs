using BenchmarkDotNet.Attributes;
using Scripts;

namespace Plumberry.Bench.Services;

/// <summary>One hand-out and release of a pooled plain object in steady state, against constructing a new one.</summary>
[MemoryDiagnoser]
public class ClassObjPoolBench
{
    [GlobalSetup]
    public void Setup() => ClassObjPool<Item>.Get().Release();

    [Benchmark(Baseline = true)]
    public object NewPlainObject() => new Item();

    [Benchmark]
    public object ClassObjPoolGetRelease()
    {
        var item = ClassObjPool<Item>.Get();
        item.Release();
        return item;
    }

    public sealed class Item : PooledClassObject
    {
    }
}
