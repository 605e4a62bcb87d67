/*
 * Carries a three-argument callback from TimerMgr's AddTimer to its Tick, where DoAction passes
 * the stored arguments, unchanged between firings of a repeating timer, until Recycle clears them
 * and pools the record.
 */
namespace Scripts;

/// <summary>A timer whose callback takes three arguments, stored with the timer.</summary>
public sealed class TimerData<T1, T2, T3> : AbsTimerData
{
    internal Action<T1, T2, T3>? m_action;
    internal T1 m_arg1 = default!;
    internal T2 m_arg2 = default!;
    internal T3 m_arg3 = default!;

    public T1 Arg1
    {
        get => m_arg1;
        set => m_arg1 = value;
    }

    public T2 Arg2
    {
        get => m_arg2;
        set => m_arg2 = value;
    }

    public T3 Arg3
    {
        get => m_arg3;
        set => m_arg3 = value;
    }

    public override Delegate? Action
    {
        get => m_action;
        // Null is accepted; a delegate of any other type makes the cast throw
        // InvalidCastException.
        set => m_action = (Action<T1, T2, T3>?)value;
    }

    public override void DoAction() => m_action?.Invoke(m_arg1, m_arg2, m_arg3);

    internal override void Recycle()
    {
        m_action = null;
        m_arg1 = default!;
        m_arg2 = default!;
        m_arg3 = default!;
        TimerDataPool<TimerData<T1, T2, T3>>.Return(this);
    }
}
