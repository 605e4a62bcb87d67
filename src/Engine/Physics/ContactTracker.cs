using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Physics;

/// <summary>Keeps the touching pairs of shapes and delivers their begin/end callbacks after each step.</summary>
/// <remarks>
/// Solid pairs follow the physics library's contact pairs; trigger pairs are collected by the collision filter, which
/// also keeps triggers from pushing. Pairs are keyed by shape component, so a shape rebuilt for new settings keeps its
/// pairs. Events wait in a queue and are delivered in pair order, so every run delivers them the same way.
/// </remarks>
internal sealed class ContactTracker : INarrowPhaseFilter
{
    private static readonly Comparison<ContactEvent> _eventOrder = CompareEvents;

    private readonly World _world;
    private readonly SolidContacts _shaping;
    private readonly Dictionary<PairKey, Pair> _solid = new();
    private readonly Dictionary<PairKey, Pair> _overlaps = new();
    private readonly List<Pair> _triggerHits = new();
    private readonly HashSet<PairKey> _triggerNow = new();
    private readonly List<CollisionShape> _rebuilt = new();
    private readonly List<PairKey> _ended = new();
    private readonly List<ContactEvent> _pending = new();
    private readonly Lock _hitLock = new();
    private int _sequence;

    public ContactTracker(World world)
    {
        _world = world;
        _shaping = new SolidContacts(world);
    }

    /// <summary>Length of the coming step, in seconds.</summary>
    public float StepSeconds
    {
        get => _shaping.StepSeconds;
        set => _shaping.StepSeconds = value;
    }

    /// <summary>Number of the coming step.</summary>
    public long Step => _shaping.Step;

    /// <summary>Solid pairs touching as of the last step.</summary>
    public int SolidPairCount => _solid.Count;

    /// <summary>The tuning of new solid contacts; null hands them to the solver as found.</summary>
    public ContactTuning? Tuning
    {
        get;
        set
        {
            field = value;
            if (value != null)
            {
                _shaping.Tuning = value;
            }
        }
    }

    /// <summary>Keeps triggers from pushing, records what they overlap and tunes solid contacts; may run on worker threads.</summary>
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ShapeProxy a || shapeB is not ShapeProxy b)
        {
            return true;
        }

        if (!a.IsTrigger && !b.IsTrigger)
        {
            if (Tuning != null)
            {
                _shaping.Shape(a, b, ref pointA, ref pointB, normal, ref penetration);
            }

            return true;
        }

        lock (_hitLock)
        {
            _triggerHits.Add(Pair.Of(a.Owner, b.Owner));
        }

        return false;
    }

    public void OnBegin(Arbiter arbiter)
    {
        if (TryPair(arbiter, out var pair) && _solid.TryAdd(pair.Key, pair))
        {
            Queue(pair, begin: true, trigger: false);
        }
    }

    public void OnEnd(Arbiter arbiter)
    {
        if (TryPair(arbiter, out var pair) && _solid.Remove(pair.Key))
        {
            Queue(pair, begin: false, trigger: false);
        }
    }

    /// <summary>Ends every pair of a shape that leaves the world (the library drops its pairs silently).</summary>
    public void ShapeRemoved(CollisionShape shape)
    {
        EndPairsOf(shape, _solid, trigger: false);
        EndPairsOf(shape, _overlaps, trigger: true);
    }

    /// <summary>Forgets what earlier stays in the world left of a shape that enters it again with the geometry it had.</summary>
    public void ShapeReturned(ShapeProxy proxy) => _shaping.Forget(proxy.ShapeId);

    /// <summary>Notes a shape rebuilt in place; its solid pairs are checked against the library after the next step.</summary>
    public void ShapeRebuilt(CollisionShape shape) => _rebuilt.Add(shape);

    /// <summary>Turns this step's trigger overlaps and rebuilt shapes into begin/end events.</summary>
    public void AfterStep()
    {
        _shaping.AfterStep(StepSeconds);
        foreach (var hit in _triggerHits)
        {
            _triggerNow.Add(hit.Key);
            if (_overlaps.TryAdd(hit.Key, hit))
            {
                Queue(hit, begin: true, trigger: true);
            }
        }

        _ended.Clear();
        foreach (var (key, pair) in _overlaps)
        {
            // A pair of sleeping bodies is not tested, but cannot have changed either.
            if (!_triggerNow.Contains(key) && (IsAwake(pair.A) || IsAwake(pair.B)))
            {
                _ended.Add(key);
            }
        }

        EndPairs(_overlaps, trigger: true);
        if (_rebuilt.Count > 0)
        {
            VerifyRebuilt();
        }

        _triggerHits.Clear();
        _triggerNow.Clear();
        _rebuilt.Clear();
    }

    /// <summary>Delivers every queued event to the listeners of both objects.</summary>
    public void Dispatch()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        if (_pending.Count > 1)
        {
            _pending.Sort(_eventOrder);
        }

        // Listeners may end more pairs (a disabled shape); those events join the queue and are delivered here too.
        for (var i = 0; i < _pending.Count; i++)
        {
            var e = _pending[i];
            // A shape that left the world and came back since the event hears nothing of its earlier stay.
            if (e.Pair.A.Stays == e.StaysA)
            {
                Deliver(new Contact(e.Pair.A, e.Pair.B), e.Begin, e.Trigger);
            }

            if (e.Pair.B.Stays == e.StaysB)
            {
                Deliver(new Contact(e.Pair.B, e.Pair.A), e.Begin, e.Trigger);
            }
        }

        _pending.Clear();
        _sequence = 0;
    }

    private static bool IsAwake(CollisionShape shape) => shape.Entry is { } entry && entry.Body.IsActive;

    private static void Deliver(Contact contact, bool begin, bool trigger)
    {
        var obj = contact.Shape.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!Receives(component))
            {
                continue;
            }

            try
            {
                if (trigger && component is IOverlapListener overlap)
                {
                    if (begin)
                    {
                        overlap.OnOverlapBegin(contact);
                    }
                    else
                    {
                        overlap.OnOverlapEnd(contact);
                    }
                }
                else if (!trigger && component is IContactListener listener)
                {
                    if (begin)
                    {
                        listener.OnContactBegin(contact);
                    }
                    else
                    {
                        listener.OnContactEnd(contact);
                    }
                }
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }
    }

    private static bool Receives(Component component)
    {
        if (component.IsDestroyed || component.IsDestroyPending)
        {
            return false;
        }

        return component is not Behaviour behaviour || behaviour.IsActiveAndEnabled;
    }

    private static bool TryPair(Arbiter arbiter, out Pair pair)
    {
        var key = arbiter.Handle.Data.Key;
        var a = FindProxy(arbiter, key.Key1);
        var b = FindProxy(arbiter, key.Key2);
        if (a == null || b == null || a.Owner.Proxy != a || b.Owner.Proxy != b)
        {
            pair = default;
            return false;
        }

        pair = Pair.Of(a.Owner, b.Owner);
        return true;
    }

    private static ShapeProxy? FindProxy(Arbiter arbiter, ulong shapeId)
    {
        return FindProxy(arbiter.Body1, shapeId) ?? FindProxy(arbiter.Body2, shapeId);
    }

    private static ShapeProxy? FindProxy(RigidBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].ShapeId == shapeId)
            {
                return shapes[i] as ShapeProxy;
            }
        }

        return null;
    }

    private void VerifyRebuilt()
    {
        _ended.Clear();
        foreach (var (key, pair) in _solid)
        {
            if (!_rebuilt.Contains(pair.A) && !_rebuilt.Contains(pair.B))
            {
                continue;
            }

            var a = pair.A.Proxy;
            var b = pair.B.Proxy;
            if (a == null || b == null || !_world.GetArbiter(Math.Min(a.ShapeId, b.ShapeId), Math.Max(a.ShapeId, b.ShapeId), out _))
            {
                _ended.Add(key);
            }
        }

        EndPairs(_solid, trigger: false);
    }

    private void EndPairsOf(CollisionShape shape, Dictionary<PairKey, Pair> pairs, bool trigger)
    {
        _ended.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (pair.A == shape || pair.B == shape)
            {
                _ended.Add(key);
            }
        }

        EndPairs(pairs, trigger);
    }

    private void EndPairs(Dictionary<PairKey, Pair> pairs, bool trigger)
    {
        foreach (var key in _ended)
        {
            if (pairs.Remove(key, out var pair))
            {
                Queue(pair, begin: false, trigger);
            }
        }

        _ended.Clear();
    }

    private void Queue(Pair pair, bool begin, bool trigger)
    {
        _pending.Add(new ContactEvent(pair, begin, trigger, _sequence++, pair.A.Stays, pair.B.Stays));
    }

    private static int CompareEvents(ContactEvent x, ContactEvent y)
    {
        var c = x.Pair.A.Id.CompareTo(y.Pair.A.Id);
        if (c == 0)
        {
            c = x.Pair.B.Id.CompareTo(y.Pair.B.Id);
        }

        return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
    }

    private readonly record struct PairKey(long A, long B);

    /// <summary>Two shapes, the one created first in <see cref="A"/>.</summary>
    private readonly record struct Pair(CollisionShape A, CollisionShape B)
    {
        public PairKey Key => new(A.Id, B.Id);

        public static Pair Of(CollisionShape x, CollisionShape y) => x.Id < y.Id ? new Pair(x, y) : new Pair(y, x);
    }

    /// <summary>A begin or end of <see cref="Pair"/>, with the number of world entries of each shape when it happened.</summary>
    private readonly record struct ContactEvent(Pair Pair, bool Begin, bool Trigger, int Sequence, int StaysA, int StaysB);
}
