namespace Plumberry.Engine.Routines;

/// <summary>Yielded by a routine to resume at the end of the current frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
    private WaitForEndOfFrame()
    {
    }

    public static WaitForEndOfFrame Instance { get; } = new();
}
