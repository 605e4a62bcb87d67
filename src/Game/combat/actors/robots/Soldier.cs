namespace Scripts;

/// <summary>The robot used in play: its goals come from its brain, and it can be asked to drop its plan.</summary>
public class Soldier : Robot
{
    /// <summary>Set from outside to drop the agent's plan at the next tick.</summary>
    public bool NeedAbort;

    public override AIStringBoolDictionary CreateGoalState() => Brain!.NextGoal();

    public override void Tick()
    {
        base.Tick();
        if (NeedAbort)
        {
            Agent?.AbortFsm();
            NeedAbort = false;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        AttachMethod(EEVT.OnReloadFinished, OnReloadFinished);
        AttachMethod(EEVT.OnReBorn, OnReBorn);
    }

    protected override void OnFrame()
    {
        if (Property.IsRunning)
        {
            Tick();
        }
    }

    private object? OnReloadFinished(object?[] arguments)
    {
        AddData(AICond.IsReloading, false);
        return null;
    }

    private object? OnReBorn(object?[] arguments)
    {
        ClearData();
        Init();
        return null;
    }
}
