namespace GameMain.ECS;

/// <summary>A component was added to or is being removed from an entity.</summary>
public class EntityChangedEvtArgs : BaseEvtArgs
{
    public EntityChangedEvtArgs(IEntity entity, string comType, IComponent? component)
    {
        Entity = entity;
        ComType = comType;
        Component = component;
    }

    public IEntity Entity { get; set; }

    /// <summary>Class full name of the component.</summary>
    public string ComType { get; set; }

    /// <summary>The component, or null when it is not a framework component.</summary>
    public IComponent? Component { get; set; }

    public static EntityChangedEvtArgs Create(IEntity entity, string comType, IComponent? component) => new(entity, comType, component);

    public override void Clear()
    {
    }
}
