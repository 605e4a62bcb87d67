using Plumberry.Engine.Input;
using Plumberry.Engine.Timing;

namespace Plumberry.Engine.Hosting;

/// <summary>A host with no window and no sound, on a virtual clock that advances 1/60 s per frame.</summary>
public sealed class HeadlessHost : EngineHost
{
    /// <summary>Virtual seconds per frame.</summary>
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(HostOptions? options = null)
        : this(options ?? new HostOptions { Headless = true }, new VirtualClock(), new ScriptedInput())
    {
    }

    private HeadlessHost(HostOptions options, VirtualClock clock, ScriptedInput input)
        : base(options, clock, input, headless: true)
    {
        Clock = clock;
        Input = input;
    }

    /// <summary>The virtual clock; tests may advance it between frames to simulate real time passing.</summary>
    public VirtualClock Clock { get; }

    /// <summary>The scripted input devices.</summary>
    public ScriptedInput Input { get; }

    protected override float NextDelta()
    {
        Clock.Advance(FrameSeconds);
        return FrameSeconds;
    }
}
