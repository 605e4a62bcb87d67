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
        if (!ReferenceEquals(shape.Home, entry))
        {
            // First time here, or a world of an earlier engine start: nothing it built before fits this body.
            shape.Built = null;
            shape.Home = entry;
            entry.Members++;
        }

        shape.Entry = entry;
        shape.Stays++;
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
            Park(entry);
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

        if (!ReferenceEquals(body.Home, entry))
        {
            body.Home = entry;
            entry.Members++;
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
        DropRollingBrake(entry);
        entry.MoveTarget = null;
        entry.RotateTarget = null;
        MakeStatic(entry.Body);
        if (entry.Shapes.Count == 0)
        {
            Park(entry);
        }
    }

    /// <summary>Forgets a shape component that the engine removes; the body goes once nothing on its object is left to come back.</summary>
    internal void Release(CollisionShape shape)
    {
        Detach(shape);
        var home = shape.Home;
        shape.Home = null;
        shape.Built = null;
        if (home != null)
        {
            Unbind(home);
        }
    }

    /// <summary>Forgets a body component that the engine removes, like <see cref="Release(CollisionShape)"/>.</summary>
    internal void Release(PhysicsBody body)
    {
        Detach(body);
        var home = body.Home;
        body.Home = null;
        if (home != null)
        {
            Unbind(home);
        }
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
            if (entry.Index < 0)
            {
                Revive(entry);
            }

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

    /// <summary>Takes an entry with nothing left in the world out of the step, keeping its body for when its object comes back.</summary>
    /// <remarks>
    /// A pooled object leaves and enters the world again and again: keeping the body (static, with no shapes, so
    /// nothing meets it and the step passes it by) spares building a new one and its records in the library each time.
    /// </remarks>
    private void Park(BodyEntry entry)
    {
        MakeStatic(entry.Body);
        entry.Driven = false;
        var last = _entries[^1];
        _entries[entry.Index] = last;
        last.Index = entry.Index;
        _entries.RemoveAt(_entries.Count - 1);
        entry.Index = -1;
    }

    /// <summary>Brings a parked entry back at its object's current pose and scale.</summary>
    private void Revive(BodyEntry entry)
    {
        entry.Index = _entries.Count;
        entry.SyncedScale = entry.Object.Transform.LossyScale;
        entry.MoveTarget = null;
        entry.RotateTarget = null;
        PlaceAtTransform(entry);
        _entries.Add(entry);
    }

    /// <summary>Drops one component's claim on an entry; the last one gone takes the body out of the library's world.</summary>
    private void Unbind(BodyEntry entry)
    {
        entry.Members--;
        if (entry.Members > 0 || !ReferenceEquals(entry.World, this) || _disposed)
        {
            return;
        }

        if (entry.Index >= 0)
        {
            Park(entry);
        }

        _byObject.Remove(entry.Object);
        _world.Remove(entry.Body);
    }

    /// <summary>Stops a body and makes it static; the library refuses velocities of a static body, so they are cleared while it still moves.</summary>
    private static void MakeStatic(RigidBody body)
    {
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
        }

        body.MotionType = MotionType.Static;
        body.Friction = DefaultFriction;
        body.AllowedMotion = MotionAxes.All;
    }

    /// <summary>Puts the shape's geometry on the entry's body: the one built before when neither its settings nor the object's scale changed since, else a new one.</summary>
    private void AddProxy(BodyEntry entry, CollisionShape shape)
    {
        var settings = shape.Settings;
        var proxy = shape.Built;
        if (proxy != null && settings == shape.Applied && entry.SyncedScale == shape.BuiltScale)
        {
            proxy.Restart(Contacts.Step);
            Contacts.ShapeReturned(proxy);
        }
        else
        {
            var geometry = shape.BuildGeometry(settings, Vector3.Abs(entry.SyncedScale), out var orientation);
            var offset = (settings.Center * entry.SyncedScale).ToJitter();
            proxy = new ShapeProxy(shape, geometry, offset, orientation, settings.IsTrigger, Contacts.Step);
            shape.Applied = settings;
            shape.BuiltScale = entry.SyncedScale;
            shape.Built = proxy;
        }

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
