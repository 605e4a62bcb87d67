namespace Plumberry.Engine.Tweens;

/// <summary>The time a tween runs on.</summary>
public enum TweenClock
{
    /// <summary>Scaled game time: slows down with the time scale and stops at 0.</summary>
    Game,

    /// <summary>Real time, whatever the time scale.</summary>
    Real,
}
