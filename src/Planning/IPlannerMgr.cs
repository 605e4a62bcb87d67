namespace Morvane;

/// <summary>Queues planning requests, serves them on planner threads and delivers their results on the main thread.</summary>
public interface IPlannerMgr
{
    /// <summary>Queues a request; its callback later runs on the main thread with the chosen goal, or none.</summary>
    Work Plan(IBrain brain, IGoal? blackListGoal, Queue<ActuatorState>? currentPlan, Action<IGoal?> callback);

    /// <summary>Stops the planner threads; run when the manager is destroyed.</summary>
    void Teardown();

    /// <summary>Delivers finished requests and, in single-thread mode, plans one queued request; run once a frame.</summary>
    void FrameStep();
}
