namespace Scripts;

/// <summary>The process-wide pool of one plain object type: last released, first handed out.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class ClassObjPool<T> : ClassObjPoolBase
    where T : PooledClassObject, new()
{
    private static ClassObjPool<T>? m_instance;

    private ClassObjPool()
    {
    }

    /// <summary>The pool of <typeparamref name="T"/>, created on first use.</summary>
    public static ClassObjPool<T> Instance => m_instance ??= new ClassObjPool<T>();

    /// <summary>An idle object (the most recently released) or a new one, stamped with the next request number.</summary>
    public static T Get()
    {
        var instance = Instance;
        var list = instance.pool;
        T obj;
        if (list.Count == 0)
        {
            obj = new T();
        }
        else
        {
            obj = (T)list[^1];
            list.RemoveAt(list.Count - 1);
        }

        instance.m_reqSeq++;
        obj.usingSeq = instance.m_reqSeq;
        obj.holder = instance;
        obj.OnUse();
        return obj;
    }
}
