using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Physics;

/// <summary>A solid or trigger volume of a scene object: part of the object's body, or static when it has none.</summary>
/// <remarks>
/// Sizes are in the object's local units and scale with its transform. A disabled shape, or one on an inactive
/// object, touches nothing. Changed settings take effect at once; a changed scale before the next physics step.
/// </remarks>
public abstract class CollisionShape : Behaviour
{
    /// <summary>Smallest size a shape is built with, in units; smaller or invalid sizes are raised to it.</summary>
    internal const float MinimumSize = 1e-4f;

    private static long _lastId;

    protected CollisionShape()
    {
        Id = Interlocked.Increment(ref _lastId);
    }

    /// <summary>A trigger reports overlaps to <see cref="IOverlapListener"/>s and never pushes or stops anything.</summary>
    public bool IsTrigger
    {
        get;
        set
        {
            field = value;
            SettingsChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space, in units.</summary>
    public Vector3 Center
    {
        get;
        set
        {
            field = value;
            SettingsChanged();
        }
    }

    /// <summary>The enabled body on the same object, or null while the shape is static or not in the world.</summary>
    public PhysicsBody? AttachedBody => Entry?.Owner;

    /// <summary>Whether the shape is part of the physics world right now.</summary>
    public bool IsInWorld => Proxy != null;

    /// <summary>Creation order; orders contact pairs the same way on every run.</summary>
    internal long Id { get; }

    internal BodyEntry? Entry { get; set; }

    internal ShapeProxy? Proxy { get; set; }

    /// <summary>How many times the shape has entered the world; contact events of an earlier stay are not delivered to a later one.</summary>
    internal int Stays { get; set; }

    /// <summary>The entry this shape belongs to until it is destroyed, in the world or parked with its object.</summary>
    internal BodyEntry? Home { get; set; }

    /// <summary>The geometry last built, kept while the shape is out of the world to be put back as it is.</summary>
    internal ShapeProxy? Built { get; set; }

    /// <summary>The settings <see cref="Built"/> was built from.</summary>
    internal ShapeSettings Applied { get; set; }

    /// <summary>The object's world scale <see cref="Built"/> was built for.</summary>
    internal Vector3 BuiltScale { get; set; }

    /// <summary>The current settings, compared with <see cref="Applied"/> when one of them is set.</summary>
    internal abstract ShapeSettings Settings { get; }

    /// <summary>Builds the geometry for <paramref name="settings"/> on an object of world scale <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape BuildGeometry(in ShapeSettings settings, Vector3 scale, out JMatrix orientation);

    protected internal sealed override void OnEnabled() => PhysicsWorld.Current.Attach(this);

    protected internal sealed override void OnDisabled() => Entry?.World.Detach(this);

    protected internal sealed override void OnDestroyed() => Home?.World.Release(this);

    /// <summary>Rebuilds the shape in the world when a setting changed.</summary>
    internal void SettingsChanged()
    {
        if (Entry != null && Settings != Applied)
        {
            Entry.World.Reshape(Entry, this);
        }
    }

    /// <summary><paramref name="value"/>, or <see cref="MinimumSize"/> with a warning when it is too small or not a number.</summary>
    internal float Sized(float value, string what)
    {
        if (value >= MinimumSize)
        {
            return value;
        }

        EngineLog.Warning($"{GetType().Name} on '{SceneObject.Name}': {what} {value} is too small; using {MinimumSize}");
        return MinimumSize;
    }
}
