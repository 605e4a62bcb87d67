using Plumberry.Engine.Scene;

namespace GameMain.ECS;

/// <summary>Base of every game component that takes part in the framework.</summary>
/// <remarks>
/// On creation it finds or attaches its scene object's one <see cref="PropertyComponent"/> and one
/// <see cref="EventComponent"/>, through which all entity components of that object share variables and named
/// methods. Derived components run <c>base.OnCreate()</c> first in their own creation step. Added through an
/// entity, it learns that entity in <see cref="Initialize"/>.
/// </remarks>
public partial class EntityComponent : Behaviour, IComponent, ICommonVarMethod, IStorage
{
    /// <summary>The entity given by <see cref="Initialize"/>; null for a component not added through an entity.</summary>
    [NonSerialized]
    public IEntity? Entity;

    private PropertyComponent? _PropertyComponent;
    private EventComponent? _EventComponent;

    /// <summary>The component's class full name.</summary>
    public virtual string Name => GetType().FullName!;

    /// <summary>The shared switches of this scene object's entity components.</summary>
    public EntityViewProperty Property => Properties.Property;

    private PropertyComponent Properties =>
        _PropertyComponent ?? throw new InvalidOperationException(GetType().FullName + " has no property component: its creation step must run base.OnCreate()");

    private IMethodContainer Methods =>
        _EventComponent?.MethodContainer
        ?? throw new InvalidOperationException(GetType().FullName + " has no event component: its creation step must run base.OnCreate()");

    public virtual void Initialize(IEntity entity) => Entity = entity;

    /// <summary>Called by the entity's <c>Load()</c>; derived components override it.</summary>
    public virtual void Load()
    {
    }

    /// <summary>Looks for the shared containers on <paramref name="sceneObject"/>; results ignored.</summary>
    public virtual void FindBaseComponent(SceneObject sceneObject)
    {
        FindPropertyContainer(sceneObject);
        FindEventContainer(sceneObject);
    }

    /// <summary>Holds the property component of <paramref name="sceneObject"/>, merging in the variables of the one held before.</summary>
    public virtual bool FindPropertyContainer(SceneObject sceneObject)
    {
        var found = sceneObject.GetComponent<PropertyComponent>();
        if (found == null)
        {
            return false;
        }

        if (_PropertyComponent != null)
        {
            found.VariableContainer.Combine(_PropertyComponent.VariableContainer);
        }

        _PropertyComponent = found;
        return true;
    }

    /// <summary>Holds the event component of <paramref name="sceneObject"/> that has a container, merging in the methods of the one held before.</summary>
    public virtual bool FindEventContainer(SceneObject sceneObject)
    {
        EventComponent? found = null;
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count && found == null; i++)
        {
            if (components[i] is EventComponent { MethodContainer: not null } candidate)
            {
                found = candidate;
            }
        }

        if (found == null)
        {
            return false;
        }

        if (_EventComponent?.MethodContainer != null)
        {
            found.MethodContainer!.Combine(_EventComponent.MethodContainer);
        }

        _EventComponent = found;
        return true;
    }

    /// <summary>The property component's write, which stores nothing: variables persist through their own marking.</summary>
    public virtual void WriteToLocalStorage() => Properties.WriteToLocalStorage();

    public virtual void ReadFromLocalStorage() => _PropertyComponent?.ReadFromLocalStorage();

    public bool IsHasMethod(string mId) => GetMethod(mId) != null;

    /// <summary>Finds or attaches the scene object's shared property and event components.</summary>
    protected override void OnCreate()
    {
        if (!FindPropertyContainer(SceneObject))
        {
            _PropertyComponent = SceneObject.AddComponent<PropertyComponent>();
        }

        if (!FindEventContainer(SceneObject))
        {
            _EventComponent = SceneObject.AddComponent<EventComponent>();
        }
    }
}
