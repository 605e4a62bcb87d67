using System.Runtime.CompilerServices;
using Scripts;

namespace Plumberry.Game.Tests.Services.Regression;

/// <summary>Entry records are reused, so a record must let go of its value as soon as the entry leaves the queue.</summary>
public class KeyedPriorityQueueReleaseTests
{
    [Theory]
    [InlineData("dequeue")]
    [InlineData("remove")]
    [InlineData("clear")]
    public void ALeftValueIsNotKeptAlive(string how)
    {
        var queue = new KeyedPriorityQueue<int, object, int>();
        queue.Enqueue(1, "stays", 5);
        var gone = EnqueueGarbage(queue);

        Leave(queue, how);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.IsAlive);
        Assert.Equal(how == "clear" ? 0 : 1, queue.Count);
    }

    // Separate frames, so no local of the test itself still holds the value when the collector runs.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Leave(KeyedPriorityQueue<int, object, int> queue, string how)
    {
        switch (how)
        {
            case "dequeue":
                Assert.NotEqual("stays", queue.Dequeue());
                break;
            case "remove":
                Assert.NotNull(queue.Remove(2));
                break;
            default:
                queue.Clear();
                break;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference EnqueueGarbage(KeyedPriorityQueue<int, object, int> queue)
    {
        var value = new object();
        queue.Enqueue(2, value, 1);
        return new WeakReference(value);
    }
}
