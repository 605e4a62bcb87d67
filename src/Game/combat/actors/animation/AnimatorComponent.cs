using GameMain.ECS;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Turns the animation events of a body's or weapon's clips into calls of the owning actor's entity methods.</summary>
/// <remarks>Added at run time to the object that carries the animation controller and bound to the actor's containers.</remarks>
public class AnimatorComponent : EntityComponent
{
    /// <summary>Uses <paramref name="owner"/>'s shared variables and methods instead of this object's own.</summary>
    public void BindTo(SceneObject owner) => FindBaseComponent(owner);

    /// <summary>Called by the event placed where a reload completes.</summary>
    public void ReloadFinished() => Call(EEVT.OnReloadFinished);

    /// <summary>Called by the event at the end of an action clip.</summary>
    public void PlayAction(string name) => Call(EEVT.OnAniPlayActionCallBack, name);
}
