using Plumberry.Engine.Scene;

namespace GameMain.ECS;

/// <summary>Turns the engine's frame, physics-step and late-frame callbacks into plain actions.</summary>
/// <remarks>An action that is not set is skipped.</remarks>
public class UpdateCaller : Behaviour
{
    public Action? OnUpdate;
    public Action? OnFixedUpdate;
    public Action? OnLateUpdate;

    protected override void OnFrame() => OnUpdate?.Invoke();

    protected override void OnPhysicsStep() => OnFixedUpdate?.Invoke();

    protected override void OnLateFrame() => OnLateUpdate?.Invoke();
}
