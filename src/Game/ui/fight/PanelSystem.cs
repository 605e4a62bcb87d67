using GameMain.ECS;

namespace Scripts;

/// <summary>Adds the combat death counters to the game context and keeps the group of fighting panels.</summary>
public class PanelSystem : EcsSystem
{
    public IGroup? _Group;
    public IVariable? VarBlueDeadCounter;
    public IVariable? VarRedDeadCounter;
    public IVariable? VarPlayerDefeatCounter;

    public override void Initialize()
    {
        base.Initialize();
        var context = (ICommonVarMethod)Context!;
        VarBlueDeadCounter = context.AttatchP(GCP.BlueDeadCounter, 0);
        VarRedDeadCounter = context.AttatchP(GCP.RedDeadCounter, 0);
        VarPlayerDefeatCounter = context.AttatchP(GCP.PlayerDefeatCounter, 0);
        _Group = SystemGroups.AllOf(this, typeof(CSFightingPanel).FullName!);
        _Group.OnEntityAdded += static (_, _) => { };
    }
}
