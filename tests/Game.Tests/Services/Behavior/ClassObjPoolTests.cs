/*
 * Covers the pool of plain class objects, which exists once per element type and hands out
 * numbered objects. Get sets an object's holder and request number, and Release clears both and
 * puts the object back. The pools are static and outlive a test, so each test uses its own private
 * element types to keep counts and numbers apart.
 */
using Scripts;

namespace Plumberry.Game.Tests.Services.Behavior;

public class ClassObjPoolTests
{
    [Fact]
    public void ReleasedObjectsComeBackLastInFirstOutWithRisingRequestNumbers()
    {
        var a = ClassObjPool<Order>.Get();
        var b = ClassObjPool<Order>.Get();
        Assert.Equal(a.usingSeq + 1, b.usingSeq);
        Assert.Same(ClassObjPool<Order>.Instance, a.holder);

        // Saved now because releasing b resets its number to zero.
        var lastRequest = b.usingSeq;
        a.Release();
        b.Release();
        Assert.Equal(0u, a.usingSeq);
        Assert.Null(a.holder);

        var first = ClassObjPool<Order>.Get();
        var second = ClassObjPool<Order>.Get();
        Assert.Same(b, first);
        Assert.Same(a, second);
        Assert.Equal(lastRequest + 1, first.usingSeq);
        Assert.Equal(first.usingSeq + 1, second.usingSeq);
        // Both released objects are out again, so the pool has to make a new one.
        Assert.NotSame(a, ClassObjPool<Order>.Get());
    }

    [Fact]
    public void UseAndReleaseHooksRunOncePerTrip()
    {
        var item = ClassObjPool<Hooked>.Get();
        item.Release();
        // The second release must be ignored: it would otherwise add another "release" call and
        // leave a duplicate in the idle list.
        item.Release();
        ClassObjPool<Hooked>.Get();

        Assert.Equal(["use", "release", "use"], item.Calls);
        Assert.Equal(0, ClassObjPool<Hooked>.Instance.IdleCount);
    }

    [Fact]
    public void EachTypeHasItsOwnPool()
    {
        var order = ClassObjPool<Separate>.Get();
        order.Release();

        Assert.Equal(1, ClassObjPool<Separate>.Instance.IdleCount);
        Assert.NotSame(order, ClassObjPool<Other>.Get());
    }

    [Fact]
    public void CapacityReadsAndSetsTheIdleListCapacity()
    {
        var pool = ClassObjPool<Sized>.Instance;
        Assert.Equal(128, pool.capacity);

        pool.capacity = 512;

        Assert.Equal(512, pool.capacity);
    }

    private sealed class Order : PooledClassObject
    {
    }

    private sealed class Separate : PooledClassObject
    {
    }

    private sealed class Other : PooledClassObject
    {
    }

    private sealed class Sized : PooledClassObject
    {
    }

    private sealed class Hooked : PooledClassObject
    {
        public List<string> Calls { get; } = new();

        public override void OnUse() => Calls.Add("use");

        public override void OnRelease() => Calls.Add("release");
    }
}
