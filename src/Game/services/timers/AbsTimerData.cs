namespace Scripts;

/// <summary>One timer of a <see cref="TimerMgr"/>: its id, repeat interval and due time; subclasses hold the callback.</summary>
public abstract class AbsTimerData
{
    internal uint m_nTimerId;
    internal int m_nInterval;
    internal ulong m_unNextTick;

    /// <summary>Timer id, unique across all managers.</summary>
    public uint NTimerId
    {
        get => m_nTimerId;
        set => m_nTimerId = value;
    }

    /// <summary>Repeat interval in milliseconds; 0 or less makes a one-shot timer.</summary>
    public int NInterval
    {
        get => m_nInterval;
        set => m_nInterval = value;
    }

    /// <summary>Due time on the manager's clock, in milliseconds.</summary>
    public ulong UnNextTick
    {
        get => m_unNextTick;
        set => m_unNextTick = value;
    }

    /// <summary>The callback; its delegate type is fixed by the subclass.</summary>
    public abstract Delegate? Action { get; set; }

    /// <summary>Invokes the callback with the stored arguments.</summary>
    public abstract void DoAction();

    /// <summary>Set on records the manager built itself: only those are reused once they are spent.</summary>
    internal bool IsRecyclable { get; set; }

    /// <summary>Drops the callback and arguments and returns the record to its idle pool.</summary>
    internal abstract void Recycle();
}
