namespace Plumberry.Engine.Tweens;

/// <summary>A tween that changes nothing: a timer made of duration, loops and callbacks.</summary>
public sealed class EmptyTween : Tween
{
    internal EmptyTween(float duration)
        : base(duration)
    {
        Ease = Ease.Linear;
    }

    private protected override void CaptureStart()
    {
    }

    private protected override void Apply(float eased, int increments)
    {
    }
}
