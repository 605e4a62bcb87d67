using Plumberry.Engine.Scene;

namespace Scripts;

public partial class Assist
{
    /// <summary>The object at the relative path <paramref name="subnode"/> below <paramref name="go"/>, or none.</summary>
    public static SceneObject? Child(SceneObject? go, string subnode) => go?.Transform.Find(subnode)?.SceneObject;

    public static SceneObject? Child(Transform? go, string subnode) => go?.Find(subnode)?.SceneObject;

    /// <summary>The object at the relative path <paramref name="subnode"/> below <paramref name="go"/>'s parent, or none.</summary>
    public static SceneObject? Peer(SceneObject? go, string subnode) => Peer(go?.Transform, subnode);

    public static SceneObject? Peer(Transform? go, string subnode) => go?.Parent?.Find(subnode)?.SceneObject;

    /// <summary>The <typeparamref name="T"/> component of the object at <paramref name="subnode"/> below <paramref name="go"/>, or none.</summary>
    public static T? Get<T>(SceneObject? go, string subnode)
        where T : class
    {
        return Child(go, subnode)?.GetComponent<T>();
    }

    public static T? Get<T>(Transform? go, string subnode)
        where T : class
    {
        return Child(go, subnode)?.GetComponent<T>();
    }

    public static T? Get<T>(Component? go, string subnode)
        where T : class
    {
        return Child(go?.SceneObject, subnode)?.GetComponent<T>();
    }

    /// <summary>Replaces every <typeparamref name="T"/> on the object by one new one and returns it.</summary>
    /// <remarks>The old components go at the end of the frame, like every destruction.</remarks>
    public static T Add<T>(SceneObject go)
        where T : Component, new()
    {
        var existing = new List<T>();
        go.GetComponents(existing);
        foreach (var component in existing)
        {
            Component.Destroy(component);
        }

        return go.AddComponent<T>();
    }

    public static T Add<T>(Transform go)
        where T : Component, new()
    {
        return Add<T>(go.SceneObject);
    }

    /// <summary>Destroys every child of <paramref name="tf"/>, the last child first.</summary>
    public static void ClearChild(Transform? tf)
    {
        if (tf is null)
        {
            return;
        }

        for (var i = tf.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.Destroy(tf.GetChild(i).SceneObject);
        }
    }
}
