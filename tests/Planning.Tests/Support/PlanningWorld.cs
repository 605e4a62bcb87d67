/*
 * Sets up a headless engine with a planner manager and lets tests build agents and step frames by
 * hand. Actuators made here write to one shared Journal, so the order of calls across agents can
 * be checked. Time moves only when a frame is run, and disposing the world ends the manager, the
 * log capture and the host.
 */
using Morvane;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Plumberry.Planning.Tests.Support;

/// <summary>A headless host with a planner manager, a log capture and builders for agents.</summary>
public sealed class PlanningWorld : IDisposable
{
    /// <summary>
    /// A field initializer, so the host exists before the constructor adds the first scene object.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public PlanningWorld(bool multiThread = false)
    {
        // Capture begins before the manager is created, so records from its creation are included.
        Log = new LogCapture();
        var managerObject = new SceneObject("Planner");
        Manager = multiThread ? managerObject.AddComponent<MultiThreadPlannerMgr>() : managerObject.AddComponent<PlannerMgr>();
    }

    public PlannerMgr Manager { get; }

    public LogCapture Log { get; }

    public List<string> Journal { get; } = new();

    public static float Now => (float)EngineTime.Time;

    public SceneObject Agent(string name = "Agent")
    {
        return new SceneObject(name);
    }

    public TestActuator Actuator(SceneObject agent, string name)
    {
        var actuator = agent.AddComponent<TestActuator>();
        actuator.Name = name;
        actuator.Journal = Journal;
        return actuator;
    }

    public TestGoal Goal(SceneObject agent, string name, int priority)
    {
        var goal = agent.AddComponent<TestGoal>();
        goal.Name = name;
        goal.Priority = priority;
        return goal;
    }

    public void RunFrame() => _host.RunFrame();

    public void RunFrames(int count) => _host.RunFrames(count);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="limit"/> frames.</summary>
    public void RunUntil(Func<bool> condition, int limit = 600)
    {
        // The condition is tested before each frame, so one that already holds costs no frame.
        // With a limit of 2 it is tested up to three times, the last after the second frame.
        for (var i = 0; i < limit; i++)
        {
            if (condition())
            {
                return;
            }

            _host.RunFrame();
        }

        Assert.True(condition(), $"condition not reached within {limit} frames");
    }

    /// <summary>Runs frames for at least <paramref name="seconds"/> of game time.</summary>
    public void RunSeconds(float seconds)
    {
        // The end may be overshot by part of a frame; zero or negative seconds run none.
        var until = Now + seconds;
        while (Now < until)
        {
            _host.RunFrame();
        }
    }

    public void Dispose()
    {
        // The manager goes first, while the host still exists and the log is still being captured.
        Manager.Teardown();
        Log.Dispose();
        _host.Dispose();
    }
}
