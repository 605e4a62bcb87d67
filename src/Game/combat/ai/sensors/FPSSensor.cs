using GameMain.ECS;

namespace Scripts;

/// <summary>Base of the combat sensors: it finds its actor's blackboard and data provider when initialised.</summary>
public class FPSSensor : EntityComponent, IFPSSensor
{
    protected IBlackBoard? _BlackBoard;
    protected IGoap? _DataProvider;

    public virtual void InitSensor()
    {
        _BlackBoard = CombatComponents.First<IBlackBoard>(SceneObject);
        _DataProvider = CombatComponents.First<IGoap>(SceneObject);
    }

    public virtual void UpdateSensor()
    {
    }
}
