using GameMain.ECS;

namespace Scripts;

/// <summary>A place in the system tree for scripts; it runs only its child systems.</summary>
public class CameraSystem : EcsSystem
{
}
