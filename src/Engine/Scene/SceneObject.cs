using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Scene;

/// <summary>An object in the scene hierarchy: a name, tag, layer, active flag, transform and attached components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public SceneObject(string name = "SceneObject")
    {
        Name = name;
        Transform = new Transform(this);
        Scene = SceneManager.ActiveScene;
        Scene.AddRoot(this);
    }

    public string Name { get; set; }

    /// <summary>A free label used by collision and search code; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index (0..31) used by physics masks and cameras.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to.</summary>
    public Scene Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>Whether the engine has removed this object at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether a destruction has been requested and is waiting for the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Whether the object stays when another scene is loaded.</summary>
    public bool SurvivesSceneChange => Transform.Root.SceneObject.Scene == SceneManager.SurvivorScene;

    /// <summary>Attached components, in attach order.</summary>
    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        Propagate(Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
    }

    /// <summary>Keeps this object's root (and so this object) alive across scene changes.</summary>
    public void MarkSurviveSceneChange()
    {
        var root = Transform.Root.SceneObject;
        if (root.Scene == SceneManager.SurvivorScene)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        root.MoveToScene(SceneManager.SurvivorScene);
        SceneManager.SurvivorScene.AddRoot(root);
    }

    /// <summary>Attaches a new component of <paramref name="type"/>; its creation step runs before this returns.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        }

        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {type.FullName} to destroyed object '{Name}'");
        }

        var component = Component.Create(type, this);
        _components.Add(component);
        component.AttachedInternal();
        return component;
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        return (T)AddComponent(typeof(T));
    }

    /// <summary>The first component that is a <paramref name="type"/> (or derives from it), or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        return null;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first component whose class full name (namespace + "." + class) is <paramref name="fullName"/>.</summary>
    public Component? GetComponentByTypeName(string fullName)
    {
        foreach (var c in _components)
        {
            if (c.GetType().FullName == fullName)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Appends every component that is a <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Calls the public method <paramref name="methodName"/>(string) on every component that has one.</summary>
    public void SendMessage(string methodName, string argument)
    {
        var delivered = false;
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            var method = MessageMethods.Find(component.GetType(), methodName);
            if (method == null)
            {
                continue;
            }

            delivered = true;
            try
            {
                method.Invoke(component, [argument]);
            }
            catch (System.Reflection.TargetInvocationException ex)
            {
                EngineLog.Exception(ex.InnerException ?? ex);
            }
        }

        if (!delivered)
        {
            EngineLog.Warning($"SendMessage {methodName} has no receiver on '{Name}'");
        }
    }

    /// <summary>Finds an object by a "/" path whose first name is a root object of a loaded scene.</summary>
    /// <remarks>Inactive objects are found too: pools and effects keep their templates inactive. A look-up by a plain name makes no garbage.</remarks>
    public static SceneObject? Find(string path)
    {
        var trimmed = path.TrimStart('/');
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed.AsSpan() : trimmed.AsSpan(0, slash);
        var scenes = SceneManager.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var root = roots[r];
                if (!rootName.SequenceEqual(root.Name) || root.IsDestroyed)
                {
                    continue;
                }

                if (slash < 0)
                {
                    return root;
                }

                var found = root.Transform.Find(trimmed[(slash + 1)..]);
                if (found != null)
                {
                    return found.SceneObject;
                }
            }
        }

        return null;
    }

    /// <summary>Removes <paramref name="obj"/> and its descendants at the end of the current frame.</summary>
    public static void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }

        obj.MarkDestroyPending();
        EngineLoop.QueueDestroy(obj);
    }

    /// <summary>Deep-copies <paramref name="template"/> with its components and children.</summary>
    /// <remarks>The copy keeps the template's active flag; creation steps of its components run during the copy.</remarks>
    public static SceneObject Clone(SceneObject template, Transform? parent = null)
    {
        return SceneObjectCloner.Clone(template, parent);
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.MoveToScene(scene);
        }
    }

    internal void RefreshActiveFromParent()
    {
        Propagate(Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
    }

    /// <summary>Creates and lists a component without running its attach steps; the caller runs them.</summary>
    internal Component AttachUninitialised(Type type)
    {
        var component = Component.Create(type, this);
        _components.Add(component);
        return component;
    }

    internal void RemoveComponentNow(Component component)
    {
        _components.Remove(component);
    }

    internal void SetActiveSilently(bool active)
    {
        _activeSelf = active;
        _activeInHierarchy = active && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
    }

    private void MarkDestroyPending()
    {
        IsDestroyPending = true;
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.MarkDestroyPending();
        }
    }

    private void Propagate(bool parentActive)
    {
        var now = _activeSelf && parentActive;
        if (now == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = now;
        var count = _components.Count;
        for (var i = 0; i < count && i < _components.Count; i++)
        {
            _components[i].HierarchyActiveChanged(now);
        }

        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.Propagate(now);
        }
    }

    public override string ToString() => Name;
}
