namespace GameMain.ECS;

/// <summary>Base of every framework event record.</summary>
/// <remarks>A fresh record is made for every raise and never reused, so handlers may keep it.</remarks>
public abstract class BaseEvtArgs : EventArgs
{
    /// <summary>Kept for records that might be pooled; the framework's records hold nothing to clear.</summary>
    public abstract void Clear();
}
