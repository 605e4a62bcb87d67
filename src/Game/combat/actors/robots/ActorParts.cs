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
}
