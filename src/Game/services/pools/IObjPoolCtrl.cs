namespace Scripts;

/// <summary>A pool that takes its plain objects back.</summary>
public interface IObjPoolCtrl
{
    void Release(PooledClassObject obj);
}
