namespace Plumberry.Engine.Scene;

/// <summary>A piece of data or behaviour attached to exactly one scene object.</summary>
/// <remarks>
/// Components are created only through <see cref="SceneObject.AddComponent(Type)"/>; the owner is known while the
/// constructor runs, so constructors may already read <see cref="SceneObject"/>.
/// </remarks>
public abstract class Component
{
    [ThreadStatic]
    private static SceneObject? _constructingOwner;

    protected Component()
    {
        SceneObject = _constructingOwner
                      ?? throw new InvalidOperationException("Components are created with SceneObject.AddComponent, not with new.");
    }

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The transform of the owning scene object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>Whether the engine has removed this component at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether a destruction has been requested and is waiting for the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Removes <paramref name="component"/> at the end of the current frame.</summary>
    public static void Destroy(Component component)
    {
        if (component.IsDestroyed || component.IsDestroyPending)
        {
            return;
        }

        component.IsDestroyPending = true;
        Core.EngineLoop.QueueDestroy(component);
    }

    internal static Component Create(Type type, SceneObject owner)
    {
        var previous = _constructingOwner;
        _constructingOwner = owner;
        try
        {
            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (System.Reflection.TargetInvocationException ex) when (ex.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
            throw;
        }
        finally
        {
            _constructingOwner = previous;
        }
    }

    /// <summary>Called once when the component has been attached (before any behaviour callback).</summary>
    internal virtual void AttachedInternal()
    {
    }

    /// <summary>Called when the engine removes the component.</summary>
    internal virtual void DetachedInternal()
    {
    }

    /// <summary>Called when the owner's active-in-hierarchy state changes.</summary>
    internal virtual void HierarchyActiveChanged(bool active)
    {
    }
}
