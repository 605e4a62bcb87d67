using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Plumberry.Engine.Physics;

/// <summary>Adjusts each new solid contact before the solver sees it, so that piles of balls rest close and calm.</summary>
/// <remarks>Runs inside the library's collision filter, possibly on worker threads; each call touches one pair only.</remarks>
internal sealed class SolidContacts
{
    /// <summary>Overlap at which touching solid shapes come to rest, in units.</summary>
    /// <remarks>
    /// The solver leaves a fixed 0.01 units of overlap unresolved; reporting contacts deeper by the difference makes
    /// shapes rest this close instead, so that small balls in a deep pile overlap by well under 2 % of their radius.
    /// Much less makes contacts so stiff that a ball wedged under a heavy pile can be squeezed out at speed.
    /// </remarks>
    public const float RestingOverlap = 0.003f;

    /// <summary>Fastest that the solver pushes two overlapping dynamic bodies apart, in units/s.</summary>
    /// <remarks>
    /// The solver pushes in proportion to the overlap it is told of; a ball grown inside a pile (a merge) would
    /// otherwise fling its neighbours. Reported overlaps are capped so that no such push is faster than this. Overlaps
    /// with static and kinematic shapes are not capped: a ball squeezed between a moving lid and the floor must get
    /// out at once.
    /// </remarks>
    public const float MaxPushSpeed = 1f;

    private const float Deepening = ContactData.Contact.AllowedPenetration - RestingOverlap;

    private readonly World _world;

    public SolidContacts(World world)
    {
        _world = world;
    }

    /// <summary>Length of one sub-step of the coming step, in seconds.</summary>
    public float SubstepSeconds { get; set; } = 0.005f;

    /// <summary>Adjusts the new contact between <paramref name="a"/> and <paramref name="b"/> in place.</summary>
    public void Shape(ShapeProxy a, ShapeProxy b, ref JVector pointA, ref JVector pointB, in JVector normal, ref float penetration)
    {
        if (a.Owner is SphereShape || b.Owner is SphereShape)
        {
            KeepNearestCachedPoint(a, b, pointA, pointB);
        }

        var bothDynamic = a.RigidBody.MotionType == MotionType.Dynamic && b.RigidBody.MotionType == MotionType.Dynamic;
        Deepen(ref pointA, ref pointB, normal, ref penetration, bothDynamic);
    }

    /// <summary>Reports the contact deeper by the solver's allowance; when <paramref name="capped"/>, no deeper than pushes at <see cref="MaxPushSpeed"/>.</summary>
    private void Deepen(ref JVector pointA, ref JVector pointB, in JVector normal, ref float penetration, bool capped)
    {
        // The solver pushes at BiasFactor × (overlap − allowance) per sub-step.
        var cap = ContactData.Contact.AllowedPenetration + (MaxPushSpeed * SubstepSeconds / ContactData.Contact.BiasFactor);
        var reported = penetration + Deepening;
        if (capped && reported > cap)
        {
            reported = cap;
        }

        // The contact pushes B along the normal: moving the two points apart along it changes the overlap it sees.
        var shift = normal * ((reported - penetration) / 2);
        pointA += shift;
        pointB -= shift;
        penetration = reported;
    }

    /// <summary>Drops the cached contact points of a pair with a ball, except the one nearest the new point.</summary>
    /// <remarks>
    /// A ball touches anything at one point. The library keeps up to four points per pair, fixed to the bodies; on a
    /// rolling ball the old ones drift away from the true contact and push in stale directions, which can set a pile
    /// of rolling balls spinning. The nearest point, if it is close, keeps its impulses, so resting piles stay
    /// warm-started.
    /// </remarks>
    private void KeepNearestCachedPoint(ShapeProxy a, ShapeProxy b, in JVector pointA, in JVector pointB)
    {
        // Pairs are keyed by shape id, lower first; cached points are kept relative to the first body.
        var aFirst = a.ShapeId < b.ShapeId;
        if (!_world.GetArbiter(aFirst ? a.ShapeId : b.ShapeId, aFirst ? b.ShapeId : a.ShapeId, out var arbiter))
        {
            return;
        }

        ref var data = ref arbiter.Handle.Data;
        var used = data.UsageMask & ContactData.MaskContactAll;
        if (used == 0)
        {
            return;
        }

        var relative = (aFirst ? pointA : pointB) - arbiter.Body1.Position;
        var keep = 0u;
        var best = float.MaxValue;
        Nearest(ref keep, ref best, used, ContactData.MaskContact0, data.Contact0.RelativePosition1, relative);
        Nearest(ref keep, ref best, used, ContactData.MaskContact1, data.Contact1.RelativePosition1, relative);
        Nearest(ref keep, ref best, used, ContactData.MaskContact2, data.Contact2.RelativePosition1, relative);
        Nearest(ref keep, ref best, used, ContactData.MaskContact3, data.Contact3.RelativePosition1, relative);

        // A point further away than the library would merge with is stale too: the new point replaces them all.
        if (best > ContactData.Contact.BreakThreshold * ContactData.Contact.BreakThreshold)
        {
            keep = 0;
        }

        data.UsageMask = (data.UsageMask & ~ContactData.MaskContactAll) | keep;
    }

    private static void Nearest(ref uint keep, ref float best, uint used, uint mask, in JVector cached, in JVector point)
    {
        if ((used & mask) == 0)
        {
            return;
        }

        var distance = (cached - point).LengthSquared();
        if (distance < best)
        {
            best = distance;
            keep = mask;
        }
    }
}
