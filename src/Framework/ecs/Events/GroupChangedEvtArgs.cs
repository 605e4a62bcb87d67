namespace GameMain.ECS;

/// <summary>An entity entered or left a group.</summary>
public class GroupChangedEvtArgs : BaseEvtArgs
{
    public GroupChangedEvtArgs(IGroup group, IEntity entity, string comType, IComponent? component)
    {
        Group = group;
        Entity = entity;
        ComType = comType;
        Component = component;
    }

    public IGroup Group { get; set; }

    public IEntity Entity { get; set; }

    /// <summary>Class full name of the component whose change moved the entity.</summary>
    public string ComType { get; set; }

    public IComponent? Component { get; set; }

    public static GroupChangedEvtArgs Create(IGroup group, IEntity entity, string comType, IComponent? component) =>
        new(group, entity, comType, component);

    public override void Clear()
    {
    }
}
