/*
 * Hands event handlers a context together with one of its groups; Create only forwards to the
 * constructor, and Clear keeps both references.
 */
namespace GameMain.ECS;

/// <summary>A context created a group.</summary>
public class CtxGroupChangedEvtArgs : BaseEvtArgs
{
    public CtxGroupChangedEvtArgs(IContext context, IGroup group)
    {
        Context = context;
        Group = group;
    }

    public IContext Context { get; set; }

    public IGroup Group { get; set; }

    public static CtxGroupChangedEvtArgs Create(IContext context, IGroup group) => new(context, group);

    public override void Clear()
    {
    }
}
