using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Game.Tests.Merge.Support;

/// <summary>Fires due timers once a frame, as the application component does.</summary>
public sealed class TimerTicker : Behaviour
{
    public TimerMgr? Timers;

    protected override void OnFrame() => Timers?.Tick();
}
