using GameMain.ECS;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Physics;

namespace Scripts;

/// <summary>Logs the first touch and the parting of every other body.</summary>
public class CollisionComponent : EntityComponent, IContactListener
{
    public void OnContactBegin(Contact contact) => EngineLog.Info("OnCollisionEnter:" + contact.OtherObject.Name);

    public void OnContactEnd(Contact contact) => EngineLog.Info("OnCollisionExit:" + contact.OtherObject.Name);
}
