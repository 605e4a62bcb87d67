using GameMain.ECS;

namespace Scripts;

/// <summary>Keeps the group of every entity driven by first-person input.</summary>
public class InputSystem : EcsSystem
{
    /// <summary>Class full name of the first-person input component the group selects.</summary>
    public const string InputComponentName = "Scripts.FPSInputComponent";

    /// <summary>Entities with the first-person input component; set by <see cref="Initialize"/>.</summary>
    internal IGroup? _InputGroup;

    public override void Initialize()
    {
        base.Initialize();
        _InputGroup = SystemGroups.AllOf(this, InputComponentName);
    }
}
