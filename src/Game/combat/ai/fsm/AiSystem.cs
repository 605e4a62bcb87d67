using GameMain.ECS;

namespace Scripts;

/// <summary>The system slot of the AI state machines; it keeps three groups for scripts and adds no behaviour.</summary>
public class AiSystem : EcsSystem
{
    /// <summary>Counters kept for scripts; the system does not change them.</summary>
    public int I;

    public int C;

    /// <summary>Entities with a state machine, a go-to state or an idle state; null until a script fills them.</summary>
    public IGroup? _StateMachineGroup;

    public IGroup? _GotoStateGroup;

    public IGroup? _IdleStateGroup;
}
