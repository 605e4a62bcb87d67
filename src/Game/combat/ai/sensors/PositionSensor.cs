using GameMain.ECS;

namespace Scripts;

/// <summary>A sensor that keeps the group of players for position checks; it perceives nothing yet.</summary>
public class PositionSensor : FPSSensor
{
    /// <summary>Class full name of the player component the group selects.</summary>
    public const string PlayerComponentName = "Scripts.PlayerComponent";

    private IGroup? _PlayerGroup;

    /// <summary>The entities that carry the player component; set by <see cref="InitSensor"/>.</summary>
    public IGroup? PlayerGroup => _PlayerGroup;

    public override void InitSensor()
    {
        base.InitSensor();
        _PlayerGroup = GameContext.Inst.GetGroup(Matcher.AllOf(PlayerComponentName));
    }
}
