/*
 * Pairs a context with one entity for event handlers; Create only forwards to the constructor, and
 * Clear is empty, so clearing leaves both references in place.
 */
namespace GameMain.ECS;

/// <summary>A context created or destroyed one of its entities.</summary>
public class CtxEntityChangedEvtArgs : BaseEvtArgs
{
    public CtxEntityChangedEvtArgs(IContext context, IEntity entity)
    {
        Context = context;
        Entity = entity;
    }

    public IContext Context { get; set; }

    public IEntity Entity { get; set; }

    public static CtxEntityChangedEvtArgs Create(IContext context, IEntity entity) => new(context, entity);

    public override void Clear()
    {
    }
}
