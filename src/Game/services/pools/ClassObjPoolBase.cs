namespace Scripts;

/// <summary>The idle list and request counter shared by every <see cref="ClassObjPool{T}"/>.</summary>
public abstract class ClassObjPoolBase : IObjPoolCtrl
{
    private const int InitialCapacity = 128;

    /// <summary>Requests served so far; the last one's number is the latest <see cref="PooledClassObject.usingSeq"/>.</summary>
    protected uint m_reqSeq;

    /// <summary>Idle objects; the last one is handed out first.</summary>
    protected readonly List<PooledClassObject> pool = new(InitialCapacity);

    /// <summary>Capacity of the idle list.</summary>
    public int capacity
    {
        get => pool.Capacity;
        set => pool.Capacity = Math.Max(value, pool.Count);
    }

    /// <summary>Number of idle objects.</summary>
    public int IdleCount => pool.Count;

    /// <summary>Takes an object back: it becomes idle and waits in the list.</summary>
    /// <remarks>Only an object this pool handed out is taken, so releasing one twice cannot hand it to two users.</remarks>
    public virtual void Release(PooledClassObject obj)
    {
        if (!ReferenceEquals(obj.holder, this))
        {
            return;
        }

        obj.usingSeq = 0;
        obj.holder = null;
        pool.Add(obj);
    }
}
