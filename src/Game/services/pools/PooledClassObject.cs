namespace Scripts;

/// <summary>Base of plain objects reused through <see cref="ClassObjPool{T}"/>.</summary>
public class PooledClassObject
{
    /// <summary>Number of the request that handed this object out; 0 while it is idle.</summary>
    public uint usingSeq;

    /// <summary>The pool that handed this object out; none while it is idle.</summary>
    public IObjPoolCtrl? holder;

    /// <summary>Called when the object is handed out.</summary>
    public virtual void OnUse()
    {
    }

    /// <summary>Called when the object goes back to its pool.</summary>
    public virtual void OnRelease()
    {
    }

    /// <summary>Gives the object back to its pool; an idle object is left alone.</summary>
    public void Release()
    {
        if (holder is null)
        {
            return;
        }

        OnRelease();
        holder.Release(this);
    }
}
