namespace GameMain.ECS;

/// <summary>An entity lost its last owner, or is being destroyed.</summary>
public class EntityReleasedEvtArgs : BaseEvtArgs
{
    public EntityReleasedEvtArgs(IEntity entity)
    {
        Entity = entity;
    }

    public IEntity Entity { get; set; }

    public static EntityReleasedEvtArgs Create(IEntity entity) => new(entity);

    public override void Clear()
    {
    }
}
