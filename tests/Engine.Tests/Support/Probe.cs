/*
 * Turns engine callbacks into text entries in one shared static list, so a test can compare the
 * order of events across several objects. Tests attach probes through Add, which sets the label
 * before the component is built; EngineTest clears the list for each test and filters it by label.
 */
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Tests.Support;

/// <summary>Writes every lifecycle callback it receives to <see cref="Journal"/> as "label:callback".</summary>
public class Probe : Behaviour
{
    public static readonly List<string> Journal = new();

    /// <summary>
    /// Read once during construction, which comes before OnCreate. Changing NextLabel later does
    /// not rename an existing probe.
    /// </summary>
    public string Label = NextLabel;

    /// <summary>Label given to the next probe, so its creation step is already journaled under it.</summary>
    public static string NextLabel { get; set; } = "probe";

    public static T Add<T>(SceneObject obj, string label)
        where T : Probe, new()
    {
        // Has to come before AddComponent, which constructs the probe. The label is not reset, so
        // a probe added without this method takes the last one used.
        NextLabel = label;
        return obj.AddComponent<T>();
    }

    public static Probe Add(SceneObject obj, string label) => Add<Probe>(obj, label);

    public Action<Probe>? OnFrameAction;

    protected override void OnCreate() => Journal.Add(Label + ":create");

    protected override void OnFirstFrame() => Journal.Add(Label + ":first");

    protected override void OnFrame()
    {
        Journal.Add(Label + ":frame");
        // Runs after the frame entry is written, so whatever the action journals follows it.
        OnFrameAction?.Invoke(this);
    }

    protected override void OnLateFrame() => Journal.Add(Label + ":late");

    protected override void OnPhysicsStep() => Journal.Add(Label + ":physics");

    protected override void OnEnabled() => Journal.Add(Label + ":enabled");

    protected override void OnDisabled() => Journal.Add(Label + ":disabled");

    protected override void OnActivated() => Journal.Add(Label + ":activated");

    protected override void OnDeactivated() => Journal.Add(Label + ":deactivated");

    protected override void OnDestroyed() => Journal.Add(Label + ":destroyed");

    protected override void OnPause(bool paused) => Journal.Add(Label + (paused ? ":pause" : ":resume"));

    protected override void OnQuit() => Journal.Add(Label + ":quit");
}
