using GameMain.ECS;
using Plumberry.Engine.Physics;

namespace Scripts;

/// <summary>Marks an actor's capsule; it answers "OnAttachCapsuleCollider" with nothing.</summary>
public class ColliderCapsuleComponent : EntityComponent
{
    public CapsuleShape? CapsuleCollider;

    public override void Initialize(IEntity entity)
    {
        base.Initialize(entity);
        DeclareMethod(EEVT.OnAttachCapsuleCollider, static _ => null);
    }
}
