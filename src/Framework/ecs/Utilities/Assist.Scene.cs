using Plumberry.Engine.Scene;

namespace GameMain.ECS;

public partial class Assist
{
    /// <summary>The node named <paramref name="name"/> below <paramref name="root"/>: a direct lookup first, then each child's subtree in order, depth first.</summary>
    public static Transform? FindTransform(Transform root, string name)
    {
        var direct = root.Find(name);
        if (direct != null)
        {
            return direct;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            var found = FindTransform(root.GetChild(i), name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Follows a "."-separated <paramref name="path"/>, each part searched below the previous hit; the last hit must carry the last name.</summary>
    public static Transform? FindTransformX(Transform root, string path)
    {
        if (!path.Contains('.'))
        {
            return FindTransform(root, path);
        }

        var parts = path.Split('.');
        Transform? current = root;
        foreach (var part in parts)
        {
            current = FindTransform(current, part);
            if (current == null)
            {
                return null;
            }
        }

        return current.SceneObject.Name == parts[^1] ? current : null;
    }

    public static SceneObject? FindSceneObject(SceneObject root, string name) => FindTransform(root.Transform, name)?.SceneObject;

    public static SceneObject? FindSceneObjectX(SceneObject root, string path) => FindTransformX(root.Transform, path)?.SceneObject;

    public static T? FindSceneObjectComponent<T>(SceneObject root, string name)
        where T : class
    {
        return FindSceneObject(root, name)?.GetComponent<T>();
    }

    public static T? FindSceneObjectComponentX<T>(SceneObject root, string path)
        where T : class
    {
        return FindSceneObjectX(root, path)?.GetComponent<T>();
    }

    /// <summary>A new list of the direct children of <paramref name="root"/>, in order.</summary>
    public static List<Transform> GetAllChildren(Transform root)
    {
        var children = new List<Transform>(root.ChildCount);
        for (var i = 0; i < root.ChildCount; i++)
        {
            children.Add(root.GetChild(i));
        }

        return children;
    }
}
