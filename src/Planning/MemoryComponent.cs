using GameMain.ECS;

namespace Morvane;

/// <summary>An agent's remembered world state, written by its sensors and read by the planner.</summary>
public class MemoryComponent : EntityComponent, IMemory
{
    protected IPrecondition _State = Precondition.Instantiate(null);

    public virtual IPrecondition GetWorldState() => _State;

    protected override void OnDestroyed()
    {
        _State.Recycle();
        base.OnDestroyed();
    }
}
