/*
 * Pairs a one-argument callback with its argument, which DoAction passes on when TimerMgr fires
 * the timer.
 */
namespace Scripts;

/// <summary>A timer whose callback takes one argument, stored with the timer.</summary>
public sealed class TimerData<T1> : AbsTimerData
{
    internal Action<T1>? m_action;
    internal T1 m_arg1 = default!;

    public T1 Arg1
    {
        get => m_arg1;
        set => m_arg1 = value;
    }

    public override Delegate? Action
    {
        get => m_action;
        set => m_action = (Action<T1>?)value;
    }

    public override void DoAction() => m_action?.Invoke(m_arg1);

    internal override void Recycle()
    {
        // Both references go before the record is pooled, so an idle record keeps neither callback
        // target nor argument alive.
        m_action = null;
        m_arg1 = default!;
        TimerDataPool<TimerData<T1>>.Return(this);
    }
}
