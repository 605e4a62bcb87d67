namespace Morvane;

/// <summary>One planning worker: takes requests from the shared queue and plans them with its own <see cref="Planner"/>.</summary>
/// <remarks>Runs either on its own operating-system thread (<see cref="MainLoop"/>) or driven once a frame from the main thread (<see cref="CheckWorkers"/>).</remarks>
public sealed class PlannerThread
{
    private static Queue<Work> _WorkQueue = new();

    private readonly Planner _Planner;
    private readonly Action<PlannerThread, Work, IGoal?> _OnEventDonePlan;
    private readonly Action<IGoal?> _OnPlanned;
    private volatile bool _IsRunning = true;
    private Work _CurrentWork;
    private bool _IsCurrentDelivered;

    /// <param name="settings">Settings of this worker's planner; none means the defaults.</param>
    /// <param name="onEventDonePlan">Called on the planning thread with this worker, the request and the chosen goal (or none).</param>
    public PlannerThread(PlannerSetting? settings, Action<PlannerThread, Work, IGoal?> onEventDonePlan)
    {
        _Planner = new Planner(settings);
        _OnEventDonePlan = onEventDonePlan;
        _OnPlanned = OnPlanned;
    }

    /// <summary>The request queue shared by every planner thread; lock the queue itself around each use.</summary>
    public static Queue<Work> WorkQueue
    {
        get => Volatile.Read(ref _WorkQueue);
        set => Volatile.Write(ref _WorkQueue, value);
    }

    /// <summary>True from creation until <see cref="Stop"/>.</summary>
    public bool IsRunning => _IsRunning;

    /// <summary>This worker's own planner.</summary>
    public Planner Planner => _Planner;

    /// <summary>Serves requests until <see cref="Stop"/>, yielding the rest of the time slice between polls.</summary>
    /// <remarks>On the way out the thread hands its cached free states and nodes back to the shared pools.</remarks>
    public void MainLoop()
    {
        while (_IsRunning)
        {
            CheckWorkers();
            Thread.Sleep(0);
        }

        Precondition.FlushThreadCache();
        Node.FlushThreadCache();
    }

    /// <summary>Plans the oldest queued request, if any, on the calling thread.</summary>
    /// <remarks>A request whose planning throws is still answered, with none, so its requester is never left waiting.</remarks>
    public void CheckWorkers()
    {
        var queue = WorkQueue;

        // An idle worker polls without the lock, so it does not hold up the ones dequeuing or the main thread queuing.
        if (queue.Count == 0)
        {
            return;
        }

        Work work;
        lock (queue)
        {
            if (queue.Count == 0)
            {
                return;
            }

            work = queue.Dequeue();
        }

        _CurrentWork = work;
        _IsCurrentDelivered = false;
        try
        {
            _Planner.Plan(work.Brain!, work.BlackListGoal, work.Actions, _OnPlanned);
        }
        catch (Exception exception)
        {
            MVLog.Inst.Exception("[PlannerThread] Planning for {0} failed: {1}", work.Brain!, exception);
            if (!_IsCurrentDelivered)
            {
                OnPlanned(null);
            }
        }
        finally
        {
            _CurrentWork = default;
        }
    }

    /// <summary>Ends <see cref="MainLoop"/> after the request in progress.</summary>
    public void Stop()
    {
        _IsRunning = false;
    }

    private void OnPlanned(IGoal? goal)
    {
        _IsCurrentDelivered = true;
        _OnEventDonePlan(this, _CurrentWork, goal);
    }
}
