using Morvane;

namespace Plumberry.Planning.Tests.Support;

/// <summary>How many pooled objects are handed out right now.</summary>
public static class Pools
{
    public static int OutstandingStates => Precondition.CreatedCount - Precondition.PooledCount;

    public static int OutstandingNodes => Node.CreatedCount - Node.PooledCount;
}
