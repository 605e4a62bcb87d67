namespace Plumberry.Game.Tests.Services;

/// <summary>Bytes a warm piece of work allocates on the test's thread.</summary>
public static class SteadyAllocation
{
    /// <summary>Runs <paramref name="round"/> up to three times and answers what the last run allocated.</summary>
    /// <remarks>
    /// Work that allocates on every call allocates in every round. A round can also meet a one-off cost that has
    /// nothing to do with the work (a buffer growing to its final size, a lock that another thread of an earlier
    /// test once contended for); on a loaded machine that was seen to reach the second round, never the third.
    /// </remarks>
    public static long OfRounds(Action round)
    {
        var allocated = long.MaxValue;
        for (var attempt = 0; attempt < 3 && allocated != 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            round();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return allocated;
    }
}
