/*
 * Carries both sides of a component replacement, so a handler can compare the old and new
 * component without querying the entity. Group.UpdateEntity builds one as the last of its three
 * events.
 */
namespace GameMain.ECS;

/// <summary>A member of a group had one component replaced by another.</summary>
public class GroupUpdatedEvtArgs : BaseEvtArgs
{
    public GroupUpdatedEvtArgs(IGroup group, IEntity entity, string comType, IComponent? component, IComponent? newComponent)
    {
        Group = group;
        Entity = entity;
        ComType = comType;
        Component = component;
        NewComponent = newComponent;
    }

    public IGroup Group { get; set; }

    public IEntity Entity { get; set; }

    public string ComType { get; set; }

    /// <summary>The previous component.</summary>
    public IComponent? Component { get; set; }

    /// <summary>
    /// The component that took the previous one's place under the same ComType; may be null.
    /// </summary>
    public IComponent? NewComponent { get; set; }

    public static GroupUpdatedEvtArgs Create(IGroup group, IEntity entity, string comType, IComponent? component, IComponent? newComponent) =>
        new(group, entity, comType, component, newComponent);

    public override void Clear()
    {
    }
}
