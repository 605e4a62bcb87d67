using Plumberry.Engine.Input;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Timing;

namespace Plumberry.Engine.Hosting;

/// <summary>A host with no window and no sound, on a virtual clock that advances 1/60 s per frame.</summary>
public sealed class HeadlessHost : EngineHost
{
    /// <summary>Virtual seconds per frame.</summary>
    public const float FrameSeconds = 1f / 60f;

    private ScreenOrientation _orientation = ScreenOrientation.Portrait;

    public HeadlessHost(HostOptions? options = null)
        : this(options ?? new HostOptions { Headless = true }, new VirtualClock(), new ScriptedInput())
    {
    }

    private HeadlessHost(HostOptions options, VirtualClock clock, ScriptedInput input)
        : base(options, clock, input, headless: true)
    {
        Clock = clock;
        Input = input;
        if (options.WindowSize is { } size)
        {
            input.ScreenSize = size;
        }
    }

    /// <summary>The virtual clock; tests may advance it between frames to simulate real time passing.</summary>
    public VirtualClock Clock { get; }

    /// <summary>The scripted input devices.</summary>
    public ScriptedInput Input { get; }

    /// <summary>Follows a change of the game's orientation as a window would: the screen takes that orientation's default size.</summary>
    protected override void RunFrame(bool isLast)
    {
        var orientation = ApplicationSettings.Orientation;
        if (orientation != _orientation)
        {
            _orientation = orientation;
            Input.ScreenSize = WindowSizeRule.For(Options, orientation);
        }

        base.RunFrame(isLast);
    }

    protected override float NextDelta()
    {
        Clock.Advance(FrameSeconds);
        return FrameSeconds;
    }
}
