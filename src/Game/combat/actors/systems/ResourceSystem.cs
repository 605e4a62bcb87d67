using GameMain.ECS;

namespace Scripts;

/// <summary>Keeps the groups of resources, panels and cameras, and owns the player, robot and scene factories.</summary>
public class ResourceSystem : EcsSystem
{
    /// <summary>Class full name of the panel component the panel group selects.</summary>
    public const string PanelComponentName = "Scripts.PanelComponent";

    /// <summary>Entities with a <see cref="ResourceComponent"/>; set by <see cref="Initialize"/>.</summary>
    internal IGroup? _RobotGroup;

    /// <summary>Entities with the panel component; set by <see cref="Initialize"/>.</summary>
    internal IGroup? _PanelGroup;

    /// <summary>Entities with a <see cref="CameraComponent"/>; set by <see cref="Initialize"/>.</summary>
    internal IGroup? _CameraGroup;

    internal PlayerFactory? _PlayerFactory;
    internal RobotFactory? _RobotFactory;
    internal SceneFactory? _SceneFactory;

    public override void Initialize()
    {
        base.Initialize();
        _RobotGroup = SystemGroups.AllOf(this, typeof(ResourceComponent).FullName!);
        _PanelGroup = SystemGroups.AllOf(this, PanelComponentName);
        _CameraGroup = SystemGroups.AllOf(this, typeof(CameraComponent).FullName!);
        var context = Context!;
        _PlayerFactory = new PlayerFactory(this, context);
        _RobotFactory = new RobotFactory();
        _SceneFactory = new SceneFactory(this, context);
    }
}
