using Plumberry.Engine.Effects;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Marks a scene object that <see cref="GameObjPool"/> created: its template name, use state and effect parts.</summary>
/// <remarks>
/// A one-shot effect (particle systems of which at least one does not loop) goes back to its pool by itself on the
/// first frame on which all its particle systems have stopped; other instances wait for their user to recycle them.
/// </remarks>
public class PooledSceneObject : Behaviour
{
    internal string m_templatePath = string.Empty;
    internal bool m_isUsed;

    /// <summary>Components reset on every hand-out and return, in the order they were cached.</summary>
    internal readonly List<IPooledBehaviour> m_cachedIPooledMonos = new();

    internal readonly List<TrailRenderer> m_trailRenderer = new();
    internal readonly List<ParticleSystem> m_particle = new();
    internal bool m_isLoopParticle = true;

    /// <summary>The pool that made this instance, which takes it back when its effect has finished.</summary>
    internal GameObjPool? m_pool;

    /// <summary>Name of the template this instance was cloned from; setting it also collects the trails and particle systems.</summary>
    public string templatePath
    {
        get => m_templatePath;
        set
        {
            m_templatePath = value;
            m_trailRenderer.Clear();
            m_particle.Clear();
            SceneObject.GetComponentsInChildren(m_trailRenderer, includeInactive: true);
            SceneObject.GetComponentsInChildren(m_particle, includeInactive: true);
            m_isLoopParticle = true;
            foreach (var particle in m_particle)
            {
                if (!particle.Loop)
                {
                    m_isLoopParticle = false;
                    break;
                }
            }
        }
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

        foreach (var trail in m_trailRenderer)
        {
            trail.Clear();
        }

        SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!m_isUsed || m_isLoopParticle || m_particle.Count == 0 || m_pool is null)
        {
            return;
        }

        foreach (var particle in m_particle)
        {
            if (!particle.IsStopped)
            {
                return;
            }
        }

        m_pool.RecycleSceneObject(SceneObject);
    }
}
