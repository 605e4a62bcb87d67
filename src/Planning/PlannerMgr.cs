using Scripts;

namespace Morvane;

/// <summary>Owns the planning machinery: warms the pools, queues requests, runs the planner threads and delivers results on the main thread.</summary>
/// <remarks>
/// The configuration fields are read by the creation step, so they are set before it runs (in the scene file, or by a
/// derived component's constructor).
/// </remarks>
public class PlannerMgr : GlobalComponent, IPlannerMgr
{
    /// <summary>How long teardown waits for each worker to finish the request it is planning, in milliseconds.</summary>
    public const int WorkerJoinTimeoutMs = 2000;

    /// <summary>Settings for every planner; none means the defaults.</summary>
    public PlannerSetting? PlannerSetting;

    /// <summary>Plan on operating-system threads (true) or one request per frame on the main thread (false).</summary>
    public bool MultiThread;

    /// <summary>Number of workers in multi-thread mode.</summary>
    public int ThreadsCount = 1;

    /// <summary>Size of the node pool made at start.</summary>
    public int NodeWarmUpCount = 1000;

    /// <summary>Size of the state pool made at start.</summary>
    public int BehaviorWarmUpCount = 10000;

    private readonly Lock _DoneWorksLock = new();
    private List<PlannerThread> _ListPlaner = new();
    private List<Thread> _ListThread = new();
    private List<Work> _DoneWorks = new();
    private List<Work> _DeliveringWorks = new();
    private int _DoneCount;

    // The mode the creation step started; later writes to MultiThread must not make the main thread share a worker's planner.
    private bool _IsMultiThreadRunning;
    private bool _IsTornDown;

    /// <summary>The manager created last and not yet torn down; brains send their requests to it.</summary>
    public static PlannerMgr? Instance { get; private set; }

    /// <summary>The planner threads, in creation order.</summary>
    public IReadOnlyList<PlannerThread> PlannerThreads => _ListPlaner;

    /// <summary>The operating-system threads of the workers (multi-thread mode), in creation order.</summary>
    public IReadOnlyList<Thread> WorkerThreads => _ListThread;

    /// <summary>Queues a planning request for <paramref name="brain"/>; <paramref name="callback"/> later runs on the main thread with the chosen goal, or none.</summary>
    public Work Plan(IBrain brain, IGoal? blackListGoal, Queue<ActuatorState>? currentPlan, Action<IGoal?> callback)
    {
        var work = new Work(brain, blackListGoal, currentPlan, callback, null);
        var queue = PlannerThread.WorkQueue;
        lock (queue)
        {
            queue.Enqueue(work);
        }

        return work;
    }

    /// <summary>Records a finished request; runs on the thread that planned it.</summary>
    public void OnDonePlan(PlannerThread plannerThread, Work work, IGoal? goal)
    {
        // Listed before the request becomes visible to the main thread, which then starts consuming the plan.
        if (goal is not null && MVLog.Level == MVLog.DebugLevel.Full)
        {
            MVLog.Inst.Log("[GoapPlannerManager] Done calculating plan, actions list:");
            var plan = goal.GetPlan();
            if (plan is not null)
            {
                var index = 0;
                foreach (var step in plan)
                {
                    MVLog.Inst.Log("OnDonePlan {0}: {1}", index, step.Actuator);
                    index++;
                }
            }
        }

        lock (_DoneWorksLock)
        {
            _DoneWorks.Add(work with { NewGoal = goal });
            _DoneCount = _DoneWorks.Count;
        }
    }

    /// <summary>Delivers finished requests in the order they finished, then, in single-thread mode, plans one queued request.</summary>
    /// <remarks>A callback that throws is logged and the others are still delivered.</remarks>
    public void FrameStep()
    {
        if (_IsTornDown)
        {
            return;
        }

        // An unlocked look first: most frames have nothing to deliver, and the workers need the lock to append.
        if (Volatile.Read(ref _DoneCount) > 0)
        {
            lock (_DoneWorksLock)
            {
                (_DoneWorks, _DeliveringWorks) = (_DeliveringWorks, _DoneWorks);
                _DoneCount = 0;
            }
        }

        for (var i = 0; i < _DeliveringWorks.Count; i++)
        {
            var work = _DeliveringWorks[i];
            try
            {
                work.Callback?.Invoke(work.NewGoal);
            }
            catch (Exception exception)
            {
                MVLog.Inst.Exception("[PlannerMgr] Result handler for {0} failed: {1}", work.Brain!, exception);
            }
        }

        _DeliveringWorks.Clear();

        if (!_IsMultiThreadRunning && _ListPlaner.Count > 0)
        {
            _ListPlaner[0].CheckWorkers();
        }
    }

    /// <summary>Stops every planner thread and waits up to <see cref="WorkerJoinTimeoutMs"/> each for the request it is planning.</summary>
    /// <remarks>
    /// Workers stop cooperatively, so a plan in progress finishes and returns its nodes and states to the pools.
    /// Requests still queued or undelivered are dropped.
    /// </remarks>
    public void Teardown()
    {
        if (_IsTornDown)
        {
            return;
        }

        _IsTornDown = true;
        foreach (var plannerThread in _ListPlaner)
        {
            plannerThread.Stop();
        }

        for (var i = 0; i < _ListPlaner.Count; i++)
        {
            var thread = i < _ListThread.Count ? _ListThread[i] : null;
            if (thread is not null && !thread.Join(WorkerJoinTimeoutMs))
            {
                MVLog.Inst.Warn("[PlannerMgr] {0} did not stop within {1} ms.", thread.Name!, WorkerJoinTimeoutMs);
                continue;
            }

            // With its thread ended the planner is idle, so nodes a debug search kept can go back to the pool.
            _ListPlaner[i].Planner.Search.ClearNodes();
        }

        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Node.WarmUp(NodeWarmUpCount);
        Precondition.WarmUp(BehaviorWarmUpCount);

        // At least one worker, so queued requests are always served.
        var count = Math.Max(ThreadsCount, 1);
        _DoneWorks = new List<Work>();
        _DeliveringWorks = new List<Work>();
        PlannerThread.WorkQueue = new Queue<Work>();
        _ListPlaner = new List<PlannerThread>(count);
        _ListThread = new List<Thread>(count);
        Instance = this;
        _IsMultiThreadRunning = MultiThread;

        if (!MultiThread)
        {
            MVLog.Inst.Log("[PlannerMgr] Running in single-thread mode.");
            _ListPlaner.Add(new PlannerThread(PlannerSetting, OnDonePlan));
            return;
        }

        MVLog.Inst.Log("[PlannerMgr] Running in multi-thread mode {0} threads", count);
        for (var i = 0; i < count; i++)
        {
            var plannerThread = new PlannerThread(PlannerSetting, OnDonePlan);
            _ListPlaner.Add(plannerThread);
            var thread = new Thread(plannerThread.MainLoop)
            {
                IsBackground = true,
                Name = "PlannerThread " + i,
            };
            thread.Start();
            _ListThread.Add(thread);
        }
    }

    protected override void OnFrame() => FrameStep();

    protected override void OnDestroyed() => Teardown();

    protected override void OnQuit() => Teardown();
}
