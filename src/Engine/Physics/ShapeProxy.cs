using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Plumberry.Engine.Physics;

/// <summary>The physics library's view of one shape component: its geometry placed in the owning body's frame.</summary>
internal sealed class ShapeProxy : TransformedShape
{
    public ShapeProxy(CollisionShape owner, RigidBodyShape geometry, JVector offset, JMatrix orientation, bool isTrigger, long firstStep)
        : base(geometry, offset, orientation)
    {
        Owner = owner;
        IsTrigger = isTrigger;
        FirstStep = firstStep;
    }

    public CollisionShape Owner { get; }

    /// <summary>The trigger flag at build time, read by the collision filter on worker threads.</summary>
    public bool IsTrigger { get; }

    /// <summary>Number of the first world step that sees this shape since it last entered the world; overlaps found in that step are eased out.</summary>
    public long FirstStep { get; private set; }

    /// <summary>World time, in seconds, until which some overlap this shape entered the world with is still being eased out.</summary>
    /// <remarks>As of the start of the current step: what pairs found during a step add takes effect from the next one.</remarks>
    public double EasedUntil { get; private set; }

    /// <summary>What <see cref="EasedUntil"/> becomes at the end of the current step.</summary>
    public double NextEasedUntil { get; private set; }

    /// <summary>Makes the easing last until at least <paramref name="until"/> from the next step; true the first time in a step.</summary>
    public bool ExtendEasing(double until)
    {
        var first = NextEasedUntil == EasedUntil;
        NextEasedUntil = Math.Max(NextEasedUntil, until);
        return first && NextEasedUntil != EasedUntil;
    }

    /// <summary>Takes on what this step's pairs added.</summary>
    public void PublishEasing() => EasedUntil = NextEasedUntil;

    /// <summary>Starts over as a shape entering the world before step <paramref name="firstStep"/>, with no easing left from before.</summary>
    public void Restart(long firstStep)
    {
        FirstStep = firstStep;
        EasedUntil = 0;
        NextEasedUntil = 0;
    }
}
