using GameMain.ECS;

namespace Scripts;

/// <summary>Marks an entity with a body; it answers "OnBodyChanged" so the method exists wherever a body does.</summary>
public class BodyComponent : EntityComponent
{
    public override void Initialize(IEntity entity)
    {
        base.Initialize(entity);
        AttachMethod(EEVT.OnBodyChanged, static _ => null);
    }
}
