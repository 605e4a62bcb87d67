/*
 * Times lookups and inserts on two dictionary types, with int and string keys. Setup builds the
 * key arrays and fills four maps with the same key-to-index pairs; the lookup benchmarks share
 * those maps, while each insert benchmark fills a new one. Categories pair each
 * SerializableDictionary case with its own Dictionary baseline, and results are reported per key.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Scripts;

namespace Plumberry.Bench.Framework;

/// <summary>Lookup and insert of <see cref="SerializableDictionary{TKey,TValue}"/> against .NET's <see cref="Dictionary{TKey,TValue}"/>, 1,000 keys.</summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SerializableDictionaryBenchmark
{
    private const int Size = 1000;

    private readonly Dictionary<int, int> _intDictionary = new();
    private readonly SerializableDictionary<int, int> _intSerializable = new();
    private readonly Dictionary<string, int> _textDictionary = new();
    private readonly SerializableDictionary<string, int> _textSerializable = new();
    private int[] _intKeys = [];
    private string[] _textKeys = [];

    [GlobalSetup]
    public void Setup()
    {
        // Distinct, widely spaced keys; the largest, 999 * 7919 = 7,911,081, is well within int
        // range.
        _intKeys = Enumerable.Range(0, Size).Select(i => i * 7919).ToArray();
        // Lookups later pass these same string objects, so a key comparison can succeed on the
        // reference without reading characters.
        _textKeys = Enumerable.Range(0, Size).Select(i => "fact_" + i).ToArray();
        for (var i = 0; i < Size; i++)
        {
            _intDictionary[_intKeys[i]] = i;
            _intSerializable[_intKeys[i]] = i;
            _textDictionary[_textKeys[i]] = i;
            _textSerializable[_textKeys[i]] = i;
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Size)]
    [BenchmarkCategory("LookupInt")]
    public int LookupIntDictionary() => Lookup(_intDictionary, _intKeys);

    [Benchmark(OperationsPerInvoke = Size)]
    [BenchmarkCategory("LookupInt")]
    public int LookupIntSerializable() => Lookup(_intSerializable, _intKeys);

    [Benchmark(Baseline = true, OperationsPerInvoke = Size)]
    [BenchmarkCategory("LookupText")]
    public int LookupTextDictionary() => Lookup(_textDictionary, _textKeys);

    [Benchmark(OperationsPerInvoke = Size)]
    [BenchmarkCategory("LookupText")]
    public int LookupTextSerializable() => Lookup(_textSerializable, _textKeys);

    /// <summary>
    /// The map is created inside the measured call, so a key's share includes a thousandth of the
    /// construction and any growth from empty.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Size)]
    [BenchmarkCategory("InsertInt")]
    public int InsertIntDictionary() => Insert(new Dictionary<int, int>(), _intKeys);

    [Benchmark(OperationsPerInvoke = Size)]
    [BenchmarkCategory("InsertInt")]
    public int InsertIntSerializable() => Insert(new SerializableDictionary<int, int>(), _intKeys);

    [Benchmark(Baseline = true, OperationsPerInvoke = Size)]
    [BenchmarkCategory("InsertText")]
    public int InsertTextDictionary() => Insert(new Dictionary<string, int>(), _textKeys);

    [Benchmark(OperationsPerInvoke = Size)]
    [BenchmarkCategory("InsertText")]
    public int InsertTextSerializable() => Insert(new SerializableDictionary<string, int>(), _textKeys);

    /// <summary>
    /// Taking IDictionary sends both types through the same interface calls, so neither gains from
    /// direct calls. With the maps from Setup the sum is 0 + 1 + ... + 999 = 499,500.
    /// </summary>
    private static int Lookup<TKey>(IDictionary<TKey, int> map, TKey[] keys)
    {
        var sum = 0;
        foreach (var key in keys)
        {
            // A missing key would leave value at 0 and go unnoticed in the sum.
            map.TryGetValue(key, out var value);
            sum += value;
        }

        return sum;
    }

    private static int Insert<TKey>(IDictionary<TKey, int> map, TKey[] keys)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            map[keys[i]] = i;
        }

        // Keys are distinct, so this is 1000; a repeated key would overwrite its entry and lower
        // the count.
        return map.Count;
    }
}
