namespace Plumberry.Engine.Routines;

/// <summary>Yielded by a routine to resume after <see cref="Seconds"/> of scaled game time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
