using GameMain.ECS;
using Plumberry.Engine.Rendering;

namespace Scripts;

/// <summary>Marks the entity of a combat camera, so groups can select it.</summary>
public class CameraComponent : EntityComponent
{
    /// <summary>The camera the entity looks through.</summary>
    public Camera? FPSCamera;
}
