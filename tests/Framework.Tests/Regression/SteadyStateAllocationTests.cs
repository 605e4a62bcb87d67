/*
 * Checks that steady per-frame reads cost no managed memory. Both tests build their data first,
 * note the thread's allocated byte count, repeat the reads and require a difference of zero. The
 * counter covers the current thread alone, so work on other threads does not disturb it.
 */
using GameMain.ECS;
using Plumberry.Framework.Tests.Support;
using Scripts;

namespace Plumberry.Framework.Tests.Regression;

public class SteadyStateAllocationTests : FrameworkTest
{
    [Fact]
    public void Per_frame_reads_of_contexts_and_groups_allocate_nothing()
    {
        var context = new Context(10);
        var matcher = Matcher.AllOf(Names.Of<ComA>()).NoneOf(Names.Of<ComC>());
        var group = (Group)context.GetGroup(matcher);
        var single = (Group)context.GetGroup(Matcher.AllOf(Names.Of<ComB>()));
        for (var i = 0; i < 20; i++)
        {
            context.CreateEntity(null).AddComponent<ComA>();
        }

        context.CreateEntity(null).AddComponent<ComB>();
        var names = new[] { Names.Of<ComA>(), Names.Of<ComB>() };
        var sample = context.GetEntities()[0];
        // This first read runs before the measurement, so one-time costs such as JIT compilation
        // and filling caches are not counted.
        var checksum = Read();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            checksum += Read();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One read adds 21 entities, 20 in the group, 1 for the single entity, the count of 20 and
        // two matches, making 64; the read before the loop makes it 1001 reads.
        Assert.Equal(1001 * (21 + 20 + 1 + 20 + 1 + 1), checksum);

        int Read()
        {
            var sum = context.GetEntities().Length + group.GetEntities().Length + (single.GetFirstEntity() != null ? 1 : 0) + group.Count;
            sum += matcher.Matches(sample) ? 1 : 0;
            sum += sample.IsHasAnyComponent(names) ? 1 : 0;
            return sum;
        }
    }

    [Fact]
    public void Serializable_dictionary_lookups_and_replacements_allocate_nothing()
    {
        var map = new SerializableDictionary<string, int>();
        var keys = Enumerable.Range(0, 100).Select(i => "k" + i).ToArray();
        foreach (var key in keys)
        {
            map[key] = 0;
        }

        // The keys are all present by now, so the writes below replace values and never need to
        // grow the map.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var key in keys)
        {
            map[key] = map[key] + 1;
            map.TryGetValue(key, out _);
        }

        foreach (var pair in map)
        {
            map.ContainsKey(pair.Key);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
