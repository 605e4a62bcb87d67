using Morvane;

namespace Plumberry.Bench.Planning;

/// <summary>A multi-thread planner manager whose worker count is chosen before its creation step runs.</summary>
public sealed class ConfiguredPlannerMgr : PlannerMgr
{
    public ConfiguredPlannerMgr()
    {
        MultiThread = true;
        ThreadsCount = RequestedThreads;
    }

    /// <summary>Worker count the next manager is created with.</summary>
    public static int RequestedThreads { get; set; } = 1;
}
