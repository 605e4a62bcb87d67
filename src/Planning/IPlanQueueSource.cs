namespace Morvane;

/// <summary>A goal that keeps the queue of a plan it has let go and offers it for its next plan, so that planning allocates no queue.</summary>
public interface IPlanQueueSource
{
    /// <summary>An empty queue the goal no longer uses, or none; the planner fills it with the next plan it gives the goal.</summary>
    /// <remarks>Called on the planning thread, only once a search has found a plan for the goal.</remarks>
    Queue<ActuatorState>? TakeSpareQueue();
}
