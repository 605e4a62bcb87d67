using Morvane;

namespace Plumberry.Planning.Tests.Support;

/// <summary>A planner manager configured, before its creation step, for four worker threads.</summary>
public sealed class MultiThreadPlannerMgr : PlannerMgr
{
    public MultiThreadPlannerMgr()
    {
        MultiThread = true;
        ThreadsCount = 4;
    }
}
