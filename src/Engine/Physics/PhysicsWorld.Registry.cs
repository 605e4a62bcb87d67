using System.Numerics;
using Jitter2.Dynamics;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<BodyEntry> _entries = new();
    private readonly Dictionary<SceneObject, BodyEntry> _byObject = new();

    internal void Attach(CollisionShape shape)
    {
        if (_disposed || shape.Entry != null)
        {
            return;
        }

        var entry = EntryFor(shape.SceneObject);
        shape.Entry = entry;
        entry.Shapes.Add(shape);
        AddProxy(entry, shape);
        UpdateMass(entry, warn: false);
    }

    internal void Detach(CollisionShape shape)
    {
        var entry = shape.Entry;
        if (entry == null || _disposed)
        {
            shape.Entry = null;
            shape.Proxy = null;
            return;
        }

        RemoveProxy(entry, shape);
        entry.Shapes.Remove(shape);
        shape.Entry = null;
        Contacts.ShapeRemoved(shape);
        if (entry.Owner == null && entry.Shapes.Count == 0)
        {
            RemoveEntry(entry);
        }
        else
        {
            UpdateMass(entry, warn: false);
        }
    }

    internal void Attach(PhysicsBody body)
    {
        if (_disposed || body.Entry != null)
        {
            return;
        }

        var entry = EntryFor(body.SceneObject);
        if (entry.Owner != null)
        {
            EngineLog.Warning($"'{body.SceneObject.Name}' has more than one physics body; only the first one moves it");
            return;
        }

        entry.Owner = body;
        body.Entry = entry;
        ApplyBodySettings(entry, body, force: true);
        entry.Body.Velocity = body.HeldVelocity.ToJitter();
        entry.Body.AngularVelocity = body.HeldAngularVelocity.ToJitter();
    }

    internal void Detach(PhysicsBody body)
    {
        var entry = body.Entry;
        if (entry == null || _disposed)
        {
            body.Entry = null;
            return;
        }

        body.HeldVelocity = entry.Body.Velocity.ToNumerics();
        body.HeldAngularVelocity = entry.Body.AngularVelocity.ToNumerics();
        body.Entry = null;
        entry.Owner = null;
        entry.MoveTarget = null;
        entry.RotateTarget = null;
        if (entry.Shapes.Count == 0)
        {
            RemoveEntry(entry);
            return;
        }

        // The shapes stay behind as static ones; the physics library refuses velocities of a static body, so they are
        // cleared while it still moves.
        if (entry.Body.MotionType != MotionType.Static)
        {
            entry.Body.Velocity = default;
            entry.Body.AngularVelocity = default;
        }

        entry.Body.MotionType = MotionType.Static;
        entry.Body.Friction = DefaultFriction;
        entry.Body.AllowedMotion = MotionAxes.All;
    }

    /// <summary>Rebuilds <paramref name="shape"/> after one of its settings changed.</summary>
    internal void Reshape(BodyEntry entry, CollisionShape shape)
    {
        Rebuild(entry, shape);
        UpdateMass(entry, warn: false);
    }

    /// <summary>Gives the library the current settings of the entry's body component.</summary>
    internal void ApplySettings(BodyEntry entry)
    {
        if (entry.Owner != null)
        {
            ApplyBodySettings(entry, entry.Owner, force: false);
        }
    }

    /// <summary>Rebuilds the geometry of <paramref name="shape"/> for its current settings and the object's scale.</summary>
    private void Rebuild(BodyEntry entry, CollisionShape shape)
    {
        RemoveProxy(entry, shape);
        AddProxy(entry, shape);
        Contacts.ShapeRebuilt(shape);
    }

    /// <summary>Puts the body of <paramref name="entry"/> exactly at its transform's pose, with no sweep.</summary>
    internal void PlaceAtTransform(BodyEntry entry)
    {
        var t = entry.Object.Transform;
        entry.SyncedPosition = t.Position;
        entry.SyncedRotation = t.Rotation;

        // Placing a body drops its cached contacts, so leave it alone when it is already there.
        var position = entry.SyncedPosition.ToJitter();
        var rotation = entry.SyncedRotation.ToJitter();
        if (entry.Body.Position != position)
        {
            entry.Body.Position = position;
        }

        if (entry.Body.Orientation != rotation)
        {
            entry.Body.Orientation = rotation;
        }
    }

    private BodyEntry EntryFor(SceneObject obj)
    {
        if (_byObject.TryGetValue(obj, out var entry))
        {
            return entry;
        }

        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Friction = DefaultFriction;
        entry = new BodyEntry(this, obj, body)
        {
            Index = _entries.Count,
            SyncedScale = obj.Transform.LossyScale,
        };
        PlaceAtTransform(entry);
        _entries.Add(entry);
        _byObject.Add(obj, entry);
        return entry;
    }

    private void RemoveEntry(BodyEntry entry)
    {
        foreach (var shape in entry.Shapes)
        {
            shape.Entry = null;
            shape.Proxy = null;
            Contacts.ShapeRemoved(shape);
        }

        entry.Shapes.Clear();
        _world.Remove(entry.Body);
        _byObject.Remove(entry.Object);
        var last = _entries[^1];
        _entries[entry.Index] = last;
        last.Index = entry.Index;
        _entries.RemoveAt(_entries.Count - 1);
    }

    private void AddProxy(BodyEntry entry, CollisionShape shape)
    {
        var settings = shape.Settings;
        var geometry = shape.BuildGeometry(settings, Vector3.Abs(entry.SyncedScale), out var orientation);
        var offset = (settings.Center * entry.SyncedScale).ToJitter();
        var proxy = new ShapeProxy(shape, geometry, offset, orientation, settings.IsTrigger, Contacts.Step);
        shape.Applied = settings;
        shape.Proxy = proxy;
        entry.Body.AddShape(proxy, MassInertiaUpdateMode.Preserve);
    }

    private static void RemoveProxy(BodyEntry entry, CollisionShape shape)
    {
        if (shape.Proxy != null)
        {
            entry.Body.RemoveShape(shape.Proxy, MassInertiaUpdateMode.Preserve);
            shape.Proxy = null;
        }
    }
}
