namespace Scripts;

/// <summary>A timer whose callback takes no argument.</summary>
public sealed class TimerData : AbsTimerData
{
    internal Action? m_action;

    public override Delegate? Action
    {
        get => m_action;
        set => m_action = (Action?)value;
    }

    public override void DoAction() => m_action?.Invoke();

    internal override void Recycle()
    {
        m_action = null;
        TimerDataPool<TimerData>.Return(this);
    }
}
