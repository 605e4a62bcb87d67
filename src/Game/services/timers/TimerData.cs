namespace Scripts;

/// <summary>A timer whose callback takes no argument.</summary>
public sealed class TimerData : AbsTimerData
{
    /// <summary>This thread's spare record, in front of the shared pool: the most common timer kind skips the generic pool's per-thread lookup.</summary>
    [ThreadStatic]
    private static TimerData? _spare;

    internal Action? m_action;

    public override Delegate? Action
    {
        get => m_action;
        set => m_action = (Action?)value;
    }

    public override void DoAction() => m_action?.Invoke();

    /// <summary>A spare record of this thread, else one from the shared pool.</summary>
    internal static TimerData Rent()
    {
        var record = _spare;
        if (record is null)
        {
            return TimerDataPool<TimerData>.Rent();
        }

        _spare = null;
        return record;
    }

    internal override void Recycle()
    {
        m_action = null;
        if (_spare is null)
        {
            _spare = this;
            return;
        }

        TimerDataPool<TimerData>.Return(this);
    }
}
