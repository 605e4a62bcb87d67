using System.Numerics;
using System.Text.Json;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Scene;

/// <summary>Builds scene objects from scene-file entries; an unknown component type or a bad value is logged and skipped.</summary>
internal sealed class SceneBuilder
{
    private readonly string _sceneName;
    private readonly List<(Component Component, ComponentEntry Entry)> _created = new();
    private readonly List<SceneObject> _roots = new();

    public SceneBuilder(string sceneName)
    {
        _sceneName = sceneName;
    }

    public IReadOnlyList<SceneObject> Build(IEnumerable<SceneObjectEntry> entries)
    {
        foreach (var entry in entries)
        {
            _roots.Add(CreateObject(entry, null));
        }

        foreach (var (component, entry) in _created)
        {
            foreach (var (name, value) in entry.Fields)
            {
                SetField(component, name, value);
            }
        }

        foreach (var (component, _) in _created)
        {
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

    private SceneObject CreateObject(SceneObjectEntry entry, Transform? parent)
    {
        var obj = new SceneObject(entry.Name) { Tag = entry.Tag, Layer = entry.Layer };
        if (parent != null)
        {
            obj.Transform.SetParent(parent, false);
        }

        obj.SetActiveSilently(entry.Active);
        obj.Transform.LocalPosition = ToVector3(entry.Position, Vector3.Zero);
        obj.Transform.LocalEulerAngles = ToVector3(entry.Rotation, Vector3.Zero);
        obj.Transform.LocalScale = ToVector3(entry.Scale, Vector3.One);
        foreach (var c in entry.Components)
        {
            var type = TypeLookup.FindComponentType(c.Type);
            if (type == null)
            {
                EngineLog.Error($"Scene '{_sceneName}': unknown component type '{c.Type}' on '{entry.Name}' skipped");
                continue;
            }

            var component = obj.AttachUninitialised(type);
            if (component is Behaviour b)
            {
                b.SetEnabledSilently(c.Enabled);
            }

            _created.Add((component, c));
        }

        foreach (var child in entry.Children)
        {
            CreateObject(child, obj.Transform);
        }

        return obj;
    }

    private void SetField(Component component, string name, JsonElement value)
    {
        var type = component.GetType();
        var field = ComponentFields.Find(type, name);
        if (field == null)
        {
            EngineLog.Error($"Scene '{_sceneName}': {type.FullName} on '{component.SceneObject.Name}' has no saved field '{name}'");
            return;
        }

        if (!FieldValues.TryConvert(value, field.FieldType, ResolveReference, out var converted, out var problem))
        {
            EngineLog.Error($"Scene '{_sceneName}': bad value for {type.FullName}.{name} on '{component.SceneObject.Name}': {problem}");
            return;
        }

        field.SetValue(component, converted);
    }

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

            target = slash < 0 ? root : root.Transform.Find(path[(slash + 1)..])?.SceneObject;
            if (target != null)
            {
                break;
            }
        }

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

    private static Vector3 ToVector3(float[]? values, Vector3 fallback)
    {
        return values is { Length: 3 } ? new Vector3(values[0], values[1], values[2]) : fallback;
    }
}
