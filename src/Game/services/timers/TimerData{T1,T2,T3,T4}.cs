/*
 * Keeps a four-argument callback and its arguments in typed fields, so a call needs neither
 * closure nor boxing. TimerMgr rents a record, fills it and queues it; its Tick runs DoAction, and
 * Recycle returns the record to the pool.
 */
namespace Scripts;

/// <summary>A timer whose callback takes four arguments, stored with the timer.</summary>
public sealed class TimerData<T1, T2, T3, T4> : AbsTimerData
{
    internal Action<T1, T2, T3, T4>? m_action;
    internal T1 m_arg1 = default!;
    internal T2 m_arg2 = default!;
    internal T3 m_arg3 = default!;
    internal T4 m_arg4 = default!;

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

    public T4 Arg4
    {
        get => m_arg4;
        set => m_arg4 = value;
    }

    public override Delegate? Action
    {
        get => m_action;
        set => m_action = (Action<T1, T2, T3, T4>?)value;
    }

    public override void DoAction() => m_action?.Invoke(m_arg1, m_arg2, m_arg3, m_arg4);

    internal override void Recycle()
    {
        // Wiped before the return: an idle record must not keep objects alive, and a returned one
        // may be rented again.
        m_action = null;
        m_arg1 = default!;
        m_arg2 = default!;
        m_arg3 = default!;
        m_arg4 = default!;
        TimerDataPool<TimerData<T1, T2, T3, T4>>.Return(this);
    }
}
