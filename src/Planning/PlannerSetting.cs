namespace Morvane;

/// <summary>Tuning of a planner.</summary>
public sealed class PlannerSetting
{
    /// <summary>Return a child that reaches the goal as soon as it is generated.</summary>
    public bool IsPlanningEarlyExit;

    /// <summary>Iteration limit of a search (generated children), and the capacity of its frontier.</summary>
    public int MaxIterations = 1000;

    /// <summary>Kept for configuration compatibility; no search reads it.</summary>
    public int MaxNodesToExpand = 10000;

    /// <summary>When false, each goal first passes a cheap reachability test before it is searched.</summary>
    public bool IsUsingDynamicAdtions;

    /// <summary>When true, a search's nodes stay alive until the next search on the same planner, for inspection.</summary>
    public bool IsDebugPlan;
}
