namespace Plumberry.Engine.Routines;

/// <summary>Yielded by a routine to resume after <see cref="Seconds"/> of real (unscaled) time.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
