using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Finds the named parts of an actor's hierarchy by name at any depth.</summary>
internal static class ActorParts
{
    public static SceneObject? FindDescendant(Transform root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.SceneObject.Name == name)
            {
                return child.SceneObject;
            }

            var found = FindDescendant(child, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of <paramref name="root"/> and below whose type implements the interface named <paramref name="interfaceName"/>.</summary>
    public static List<Behaviour> WithInterface(SceneObject root, string interfaceName)
    {
        var all = new List<Behaviour>();
        root.GetComponentsInChildren(all, includeInactive: true);
        all.RemoveAll(b => Array.TrueForAll(b.GetType().GetInterfaces(), i => i.Name != interfaceName));
        return all;
    }
}
