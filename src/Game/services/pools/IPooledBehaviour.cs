namespace Scripts;

/// <summary>A component of a pooled scene object that resets itself when the object is handed out and taken back.</summary>
public interface IPooledBehaviour
{
    /// <summary>The object has just been handed out.</summary>
    void OnUse();

    /// <summary>The object has just gone back into the pool.</summary>
    void OnRecycle();
}
