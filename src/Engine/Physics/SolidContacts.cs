using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Plumberry.Engine.Physics;

/// <summary>Adjusts each new solid contact before the solver sees it by the world's <see cref="ContactTuning"/>, so that piles of balls rest close and calm.</summary>
/// <remarks>
/// Runs inside the library's collision filter, possibly on worker threads; each call touches one pair only, apart
/// from the overlaps being eased out, which are shared under a lock (they are rare: only new shapes make them).
/// The library visits pairs in an order that differs between runs, so nothing one pair decides in a step is seen by
/// another pair before the next step: every run of the same start gives the same contacts.
/// </remarks>
internal sealed class SolidContacts
{
    private readonly World _world;

    /// <summary>Pairs with an overlap that a new shape brought into the world, with the world time at which it is eased out.</summary>
    private readonly Dictionary<(ulong, ulong), double> _eased = new();

    /// <summary>Pairs that met in an impact and still overlap by more than a capped push clears in a step, with the last step that saw them.</summary>
    private readonly Dictionary<(ulong, ulong), long> _impacts = new();

    /// <summary>Shapes whose easing this step extended; they take it on after the step.</summary>
    private readonly List<ShapeProxy> _extended = new();

    private readonly Lock _easedLock = new();
    private long _step;
    private double _time;

    public SolidContacts(World world)
    {
        _world = world;
    }

    /// <summary>Length of the coming step, in seconds.</summary>
    public float StepSeconds { get; set; } = 0.02f;

    /// <summary>The tuning applied to every new solid contact; the world's setting.</summary>
    public ContactTuning Tuning { get; set; } = new(ContactData.Contact.AllowedPenetration, float.PositiveInfinity, float.PositiveInfinity);

    private float RestingOverlap => Tuning.RestingOverlap;

    private float MaxPushSpeed => Tuning.MaxPushSpeed;

    private float EaseSpeed => Tuning.EaseSpeed;

    private float Deepening => ContactData.Contact.AllowedPenetration - Tuning.RestingOverlap;

    /// <summary>Number of the coming step.</summary>
    public long Step => _step;

    /// <summary>Adjusts the new contact between <paramref name="a"/> and <paramref name="b"/> in place.</summary>
    public void Shape(ShapeProxy a, ShapeProxy b, ref JVector pointA, ref JVector pointB, in JVector normal, ref float penetration)
    {
        // Pairs are keyed by shape id, lower first; cached points are kept relative to the first body.
        var aFirst = a.ShapeId < b.ShapeId;
        _world.GetArbiter(aFirst ? a.ShapeId : b.ShapeId, aFirst ? b.ShapeId : a.ShapeId, out var arbiter);
        if (arbiter is not null && (a.Owner is SphereShape || b.Owner is SphereShape))
        {
            KeepNearestCachedPoint(arbiter, aFirst ? pointA : pointB);
        }

        var eased = a.FirstStep == _step || b.FirstStep == _step || a.EasedUntil > _time || b.EasedUntil > _time;
        var bothDynamic = a.RigidBody.MotionType == MotionType.Dynamic && b.RigidBody.MotionType == MotionType.Dynamic;
        var inset = eased ? Inset(a, b, penetration, bothDynamic ? EaseSpeed : MaxPushSpeed) : 0;

        // Only pushes between two loose bodies are capped, and not those of an impact.
        var pushSpeed = !bothDynamic ? float.PositiveInfinity
            : eased ? EaseSpeed
            : IsImpact((a.ShapeId, b.ShapeId), arbiter is not null, penetration) ? float.PositiveInfinity
            : MaxPushSpeed;
        Report(ref pointA, ref pointB, normal, ref penetration, inset, pushSpeed);
    }

    /// <summary>Counts a finished step and forgets overlaps that have been eased out and impacts that are over.</summary>
    public void AfterStep(float seconds)
    {
        foreach (var shape in _extended)
        {
            shape.PublishEasing();
        }

        _extended.Clear();
        foreach (var (key, seen) in _impacts)
        {
            if (seen != _step)
            {
                _impacts.Remove(key);
            }
        }

        _step++;
        _time += seconds;
        foreach (var (key, until) in _eased)
        {
            if (until <= _time)
            {
                _eased.Remove(key);
            }
        }
    }

    /// <summary>Drops the eased overlaps and impacts of pairs with the shape <paramref name="shapeId"/>, so that it meets everything afresh.</summary>
    public void Forget(ulong shapeId)
    {
        foreach (var key in _eased.Keys)
        {
            if (key.Item1 == shapeId || key.Item2 == shapeId)
            {
                _eased.Remove(key);
            }
        }

        foreach (var key in _impacts.Keys)
        {
            if (key.Item1 == shapeId || key.Item2 == shapeId)
            {
                _impacts.Remove(key);
            }
        }
    }

    /// <summary>How much shallower than it is the contact of <paramref name="a"/> and <paramref name="b"/> is reported, in units.</summary>
    /// <remarks>
    /// A shape that enters the world overlapping others (a merged ball in its pile, a grown shape) would be pushed
    /// out at the solver's full speed, and a static or kinematic shape is never capped. Overlaps found in the first
    /// step after a shape was built are hidden instead, and revealed at <paramref name="speed"/> (units/s), as if the
    /// shape grew into its place.
    /// </remarks>
    private float Inset(ShapeProxy a, ShapeProxy b, float penetration, float speed)
    {
        var key = (a.ShapeId, b.ShapeId);
        lock (_easedLock)
        {
            if (_eased.TryGetValue(key, out var until))
            {
                return MathF.Max(0, (float)(until - _time) * speed);
            }

            var excess = penetration - RestingOverlap;
            if ((a.FirstStep != _step && b.FirstStep != _step) || !(excess > 0))
            {
                return 0;
            }

            until = _time + (excess / speed);
            _eased.Add(key, until);
            Extend(a, until);
            Extend(b, until);
            return excess;
        }
    }

    private void Extend(ShapeProxy shape, double until)
    {
        if (shape.ExtendEasing(until))
        {
            _extended.Add(shape);
        }
    }

    /// <summary>Whether the pair keyed <paramref name="key"/> overlaps from an impact: it was not touching in the last step and already overlaps by more than a capped push clears in one step.</summary>
    /// <remarks>
    /// A ball falling at speed sinks that deep into the one it meets before the contact is found; capped, the overlap
    /// would show for a few tenths of a second. The pair is pushed apart at the solver's full speed until what is left
    /// is within the cap; only the contact's approach is stopped, so nothing is thrown.
    /// </remarks>
    private bool IsImpact((ulong, ulong) key, bool touching, float penetration)
    {
        var deep = penetration + Deepening > Cap;

        // The common case, with no impact under way, needs no lock: only this pair's own call adds or removes its key.
        if (!deep && _impacts.Count == 0)
        {
            return false;
        }

        lock (_easedLock)
        {
            if (!deep)
            {
                _impacts.Remove(key);
                return false;
            }

            if (!touching || _impacts.ContainsKey(key))
            {
                _impacts[key] = _step;
                return true;
            }

            return false;
        }
    }

    /// <summary>The deepest overlap reported for two dynamic bodies outside an impact: one that the solver pushes out at <see cref="MaxPushSpeed"/>.</summary>
    private float Cap => CapFor(MaxPushSpeed);

    /// <summary>The deepest overlap reported for a push at <paramref name="speed"/> units/s.</summary>
    private float CapFor(float speed) => ContactData.Contact.AllowedPenetration + (speed * StepSeconds / ContactData.Contact.BiasFactor);

    /// <summary>Reports the contact deeper by the solver's allowance and shallower by <paramref name="inset"/>, and no deeper than pushes at <paramref name="pushSpeed"/> units/s.</summary>
    private void Report(ref JVector pointA, ref JVector pointB, in JVector normal, ref float penetration, float inset, float pushSpeed)
    {
        // In every sub-step the solver pushes at BiasFactor × (overlap − allowance) / (length of the whole step).
        var reported = penetration + Deepening - inset;
        var cap = CapFor(pushSpeed);
        if (reported > cap)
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
    private static void KeepNearestCachedPoint(Arbiter arbiter, in JVector pointOnFirst)
    {
        ref var data = ref arbiter.Handle.Data;
        var used = data.UsageMask & ContactData.MaskContactAll;
        if (used == 0)
        {
            return;
        }

        var relative = pointOnFirst - arbiter.Body1.Position;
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
