using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Marks a scene object that <see cref="GameObjPool"/> created, with its template name and use state.</summary>
public class PooledSceneObject : Behaviour
{
    internal string m_templatePath = string.Empty;
    internal bool m_isUsed;

    /// <summary>Components reset on every hand-out and return, in the order they were cached.</summary>
    internal readonly List<IPooledBehaviour> m_cachedIPooledMonos = new();

    /// <summary>Name of the template this instance was cloned from; the key of its idle queue.</summary>
    public string templatePath
    {
        get => m_templatePath;
        set => m_templatePath = value;
    }

    /// <summary>Whether the instance is handed out (not idle in the pool).</summary>
    public bool IsUsed => m_isUsed;

    internal void MarkUsed()
    {
        m_isUsed = true;
        foreach (var pooled in m_cachedIPooledMonos)
        {
            pooled.OnUse();
        }

        SceneObject.SetActive(true);
    }

    internal void MarkIdle()
    {
        m_isUsed = false;
        foreach (var pooled in m_cachedIPooledMonos)
        {
            pooled.OnRecycle();
        }

        SceneObject.SetActive(false);
    }
}
