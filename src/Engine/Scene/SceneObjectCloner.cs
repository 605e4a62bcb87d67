/*
 * Copies an object tree in passes: the hierarchy, then bare components, then their saved fields,
 * and last the attach steps. A map from each source object, transform and component to its copy
 * links the passes. It must be complete before fields are copied, since a field may point anywhere
 * in the tree.
 */
namespace Plumberry.Engine.Scene;

/// <summary>Deep copies of scene objects: hierarchy, flags, transforms and the saved state of every component.</summary>
internal static class SceneObjectCloner
{
    public static SceneObject Clone(SceneObject template, Transform? parent)
    {
        // Compares by identity, so a type with its own Equals cannot make two sources share an
        // entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyHierarchy(template, parent, map);
        var pending = new List<(Component Source, Component Target)>();
        CreateComponents(template, map, pending);
        // A reference to the template's own child becomes one to the copied child; a reference to
        // something outside the template is kept as it is.
        object? Remap(object o) => map.TryGetValue(o, out var mapped) ? mapped : o;
        foreach (var (source, target) in pending)
        {
            ComponentFields.Copy(source, target, Remap);
        }

        foreach (var (_, target) in pending)
        {
            target.AttachedInternal();
        }

        return copy;
    }

    private static SceneObject CopyHierarchy(SceneObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActiveSilently(source.ActiveSelf);
        if (parent != null)
        {
            copy.Transform.SetParent(parent, false);
        }

        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            CopyHierarchy(source.Transform.GetChild(i).SceneObject, copy.Transform, map);
        }

        return copy;
    }

    /// <summary>
    /// Relies on CopyHierarchy having mapped every object of the tree, or the look-up of the target
    /// throws.
    /// </summary>
    private static void CreateComponents(SceneObject source, Dictionary<object, object> map, List<(Component, Component)> pending)
    {
        var target = (SceneObject)map[source];
        foreach (var component in source.Components)
        {
            // Components on their way out get neither a clone nor a map entry.
            if (component.IsDestroyPending || component.IsDestroyed)
            {
                continue;
            }

            var clone = target.AttachUninitialised(component.GetType());
            if (component is Behaviour b && clone is Behaviour cb)
            {
                // Set before the attach step runs, so that step already sees the source's enabled
                // flag.
                cb.SetEnabledSilently(b.Enabled);
            }

            map[component] = clone;
            pending.Add((component, clone));
        }

        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            CreateComponents(source.Transform.GetChild(i).SceneObject, map, pending);
        }
    }
}
