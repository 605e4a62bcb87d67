/*
 * Turns parsed scene entries into live objects in three passes. CreateObject first builds the
 * whole hierarchy with bare components, SetField then fills in their saved fields, and only then
 * do the attach steps run. The order matters because a field may refer to an object or component
 * that comes later in the file, and an attach step may read such fields. The two lists carry the
 * results between the passes and are not cleared, so use a new builder for each Build call.
 */
using System.Numerics;
using System.Text.Json;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Scene;

/// <summary>Builds scene objects from scene-file entries; an unknown component type or a bad value is logged and skipped.</summary>
internal sealed class SceneBuilder
{
    private readonly string _sceneName;
    /// <summary>
    /// In creation order, an object's own components before those of its children; fields are set
    /// and attach steps run in this same order.
    /// </summary>
    private readonly List<(Component Component, ComponentEntry Entry)> _created = new();
    /// <summary>
    /// Complete before the first field is set, so ResolveReference can search all the new roots.
    /// </summary>
    private readonly List<SceneObject> _roots = new();

    public SceneBuilder(string sceneName)
    {
        _sceneName = sceneName;
    }

    /// <param name="entries">The scene's root objects; null (a file with "objects": null) builds nothing, with a log line.</param>
    public IReadOnlyList<SceneObject> Build(IEnumerable<SceneObjectEntry?>? entries)
    {
        foreach (var entry in Listed(entries, "objects", "the scene"))
        {
            _roots.Add(CreateObject(entry, null));
        }

        foreach (var (component, entry) in _created)
        {
            if (entry.Fields == null)
            {
                Missing("fields", "component " + entry.Type + " on '" + component.SceneObject.Name + "'");
                continue;
            }

            foreach (var (name, value) in entry.Fields)
            {
                SetField(component, name, value);
            }
        }

        foreach (var (component, _) in _created)
        {
            // Caught per component, so that one failing attach step does not keep the remaining
            // components from getting theirs.
            try
            {
                component.AttachedInternal();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }

        return _roots;
    }

    /// <summary>
    /// Creates an object before its children, which recurse with its transform as parent. The
    /// constructor puts objects in the active scene, so a caller that wants a new scene must switch
    /// to it before building.
    /// </summary>
    private SceneObject CreateObject(SceneObjectEntry entry, Transform? parent)
    {
        var obj = new SceneObject(entry.Name) { Tag = entry.Tag, Layer = entry.Layer };
        if (parent != null)
        {
            obj.Transform.SetParent(parent, false);
        }

        // Needs the parent to be set already, because the flag in the hierarchy is worked out from
        // it: an active child of an inactive parent gets ActiveSelf true but ActiveInHierarchy
        // false. Components are not told of the change.
        obj.SetActiveSilently(entry.Active);
        obj.Transform.LocalPosition = ToVector3(entry.Position, Vector3.Zero, "position", entry.Name);
        obj.Transform.LocalEulerAngles = ToVector3(entry.Rotation, Vector3.Zero, "rotation", entry.Name);
        obj.Transform.LocalScale = ToVector3(entry.Scale, Vector3.One, "scale", entry.Name);
        foreach (var c in Listed(entry.Components, "components", "'" + entry.Name + "'"))
        {
            var type = TypeLookup.FindComponentType(c.Type);
            if (type == null)
            {
                EngineLog.Error($"Scene '{_sceneName}': unknown component type '{c.Type}' on '{entry.Name}' skipped");
                continue;
            }

            // Listed on the object at once, so references can find it, while its attach step waits
            // for the last pass of Build.
            var component = obj.AttachUninitialised(type);
            if (component is Behaviour b)
            {
                b.SetEnabledSilently(c.Enabled);
            }

            _created.Add((component, c));
        }

        foreach (var child in Listed(entry.Children, "children", "'" + entry.Name + "'"))
        {
            CreateObject(child, obj.Transform);
        }

        return obj;
    }

    /// <summary>
    /// An unknown name or a failed conversion is logged and leaves the field with the value it got
    /// at construction; the component's other fields are still set.
    /// </summary>
    private void SetField(Component component, string name, JsonElement value)
    {
        var type = component.GetType();
        var field = ComponentFields.Find(type, name);
        if (field == null)
        {
            EngineLog.Error($"Scene '{_sceneName}': {type.FullName} on '{component.SceneObject.Name}' has no saved field '{name}'");
            return;
        }

        var notes = new List<string>();
        if (!FieldValues.TryConvert(value, field.FieldType, ResolveReference, notes, out var converted, out var problem))
        {
            EngineLog.Error($"Scene '{_sceneName}': bad value for {type.FullName}.{name} on '{component.SceneObject.Name}': {problem}");
            return;
        }

        foreach (var note in notes)
        {
            EngineLog.Warning($"Scene '{_sceneName}': {type.FullName}.{name} on '{component.SceneObject.Name}': {note}");
        }

        field.SetValue(component, converted);
    }

    /// <summary>
    /// Resolves a path to the kind of object the field wants. "Ship/Gun/Barrel" is split at the
    /// first slash: "Ship" is matched against the new roots and "Gun/Barrel" is looked up below it.
    /// Null means that no object, or no component of that type on it, was found.
    /// </summary>
    private object? ResolveReference(string path, Type wanted)
    {
        SceneObject? target = null;
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != rootName)
            {
                continue;
            }

            // Root names may repeat, so a root without the rest of the path does not end the
            // search; the next one of that name is tried.
            target = slash < 0 ? root : root.Transform.Find(path[(slash + 1)..])?.SceneObject;
            if (target != null)
            {
                break;
            }
        }

        // New roots take precedence; only then are the loaded scenes searched, which also reaches
        // objects kept from earlier scenes.
        target ??= SceneObject.Find(path);
        if (target == null)
        {
            return null;
        }

        if (wanted == typeof(SceneObject))
        {
            return target;
        }

        return wanted == typeof(Transform) ? target.Transform : target.GetComponent(wanted);
    }

    /// <summary>The entries of a list of the file, without the null ones; a list that is null is empty. Each gap is logged.</summary>
    private IEnumerable<T> Listed<T>(IEnumerable<T?>? list, string what, string owner)
        where T : class
    {
        // As an iterator this runs only when the caller's loop starts, so the log line appears
        // then.
        if (list == null)
        {
            Missing(what, owner);
            yield break;
        }

        foreach (var item in list)
        {
            if (item == null)
            {
                EngineLog.Warning($"Scene '{_sceneName}': an empty entry in the {what} of {owner} skipped");
                continue;
            }

            yield return item;
        }
    }

    private void Missing(string what, string owner) =>
        EngineLog.Warning($"Scene '{_sceneName}': the {what} of {owner} are null; loaded as none");

    /// <summary>Three numbers as a vector, each within range; another count keeps <paramref name="fallback"/>. Each fix is logged.</summary>
    private Vector3 ToVector3(float[]? values, Vector3 fallback, string what, string objectName)
    {
        // A value left out of the file is normal, so the fallback is used without a log line.
        if (values == null)
        {
            return fallback;
        }

        if (values.Length != 3)
        {
            EngineLog.Warning($"Scene '{_sceneName}': the {what} of '{objectName}' has {values.Length} numbers instead of 3; using {fallback}");
            return fallback;
        }

        var notes = new List<string>();
        // Each number is limited by itself: a position of [2000000, 0, 5] becomes (1000000, 0, 5)
        // with one note.
        var vector = new Vector3(
            SceneNumbers.Clamp(values[0], fallback.X, notes), SceneNumbers.Clamp(values[1], fallback.Y, notes), SceneNumbers.Clamp(values[2], fallback.Z, notes));
        foreach (var note in notes)
        {
            EngineLog.Warning($"Scene '{_sceneName}': the {what} of '{objectName}': {note}");
        }

        return vector;
    }
}
