namespace Plumberry.Engine.Routines;

/// <summary>Yielded by a routine to resume at the next physics step, before the physics world steps.</summary>
public sealed class WaitForPhysicsStep
{
    private WaitForPhysicsStep()
    {
    }

    public static WaitForPhysicsStep Instance { get; } = new();
}
