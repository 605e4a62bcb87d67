using GameMain.ECS;

namespace Scripts;

/// <summary>Keeps the group of every entity whose transform the combat layer moves.</summary>
public class MovementSystem : EcsSystem
{
    /// <summary>Class full name of the transform component the group selects.</summary>
    public const string TransformComponentName = "Scripts.TransformComponent";

    /// <summary>Entities with the transform component; set by <see cref="Initialize"/>.</summary>
    internal IGroup? _Group;

    public override void Initialize()
    {
        base.Initialize();
        _Group = SystemGroups.AllOf(this, TransformComponentName);
    }
}
