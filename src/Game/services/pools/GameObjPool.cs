using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Reuses scene objects: clones registered templates on demand, hands instances out and takes them back.</summary>
/// <remarks>
/// Idle instances wait deactivated under the pool root, first in first out per template; one-shot particle effects
/// come back by themselves once they have finished. Each frame the component runs one step of a pending clear, or
/// else takes one name off the loading queue.
/// </remarks>
public class GameObjPool : Behaviour
{
    private const string NotInCacheWarning = "GameObjPool CreateSceneObject not in cache, you should preload:";

    private SceneObject? m_poolRoot;
    internal readonly Queue<string> m_needLoadRes = new();
    internal readonly List<string> m_loadingRes = new();
    private readonly Dictionary<string, SceneObject> m_cacheLoaded = new();
    private readonly Dictionary<string, Queue<PooledSceneObject>> m_dicQueue = new();

    /// <summary>The one cached component per object; keyed by the object itself, which is its identity.</summary>
    private readonly Dictionary<SceneObject, Component?> m_componentMap = new();

    private bool m_isClearing;

    /// <summary>Instances made per template since the last clear, handed out or idle.</summary>
    private readonly Dictionary<string, int> m_made = new();

    /// <summary>Parent of every idle instance, kept across scene changes.</summary>
    public SceneObject? PoolRoot => m_poolRoot;

    /// <summary>Whether a clear is still destroying idle instances, one a frame.</summary>
    public bool IsClearing => m_isClearing;

    /// <summary>Creates the pool root "SceneObjectPool" (once).</summary>
    public void Init()
    {
        if (m_poolRoot is { IsDestroyed: false })
        {
            return;
        }

        m_poolRoot = new SceneObject("SceneObjectPool");
        m_poolRoot.MarkSurviveSceneChange();
    }

    /// <summary>Registers <paramref name="obj"/> as the template for <paramref name="name"/>; a second template of that name is refused.</summary>
    public void CacheSceneObject(string name, SceneObject obj)
    {
        if (!m_cacheLoaded.TryAdd(name, obj))
        {
            EngineLog.Error("GameObjPool CacheSceneObject refused a second template named " + name);
        }
    }

    /// <summary>An instance of the template: the oldest idle one, or a new clone; none (and a warning) for an unknown name.</summary>
    public SceneObject? GetSceneObject(string templatePath)
    {
        var instance = TakeLive(Idle(templatePath)) ?? CreateSceneObject(templatePath);
        if (instance is null)
        {
            return null;
        }

        instance.MarkUsed();
        return instance.SceneObject;
    }

    /// <summary>Takes an instance back; an object the pool did not make (or any object during a clear) is destroyed.</summary>
    /// <remarks>An instance that is already idle is left alone, so recycling twice queues it once.</remarks>
    public void RecycleSceneObject(SceneObject? go)
    {
        if (go is null || go.IsDestroyed || go.IsDestroyPending)
        {
            return;
        }

        var pooled = go.GetComponent<PooledSceneObject>();
        if (pooled is null || m_isClearing)
        {
            SceneObject.Destroy(go);
            return;
        }

        if (!pooled.m_isUsed)
        {
            return;
        }

        Idle(pooled.m_templatePath).Enqueue(pooled);
        pooled.MarkIdle();
        Init();

        // Only the world position is kept: the local scale was set for the instance's own look (and put back when it
        // was deactivated); rescaling it for the parent it leaves would hand it out at another size next time.
        var scale = go.Transform.LocalScale;
        go.Transform.SetParent(m_poolRoot!.Transform, true);
        go.Transform.LocalScale = scale;
    }

    /// <summary>The one cached component of <paramref name="go"/> if it is a <typeparamref name="T"/>; found, or added when <paramref name="autoAdd"/> is set.</summary>
    /// <remarks>Only one component per object is cached: asking for another type on the same object returns none.</remarks>
    public T? GetCachedComponent<T>(SceneObject? go, bool autoAdd)
        where T : Component, new()
    {
        if (go is null)
        {
            return null;
        }

        if (!m_componentMap.TryGetValue(go, out var cached) || (autoAdd && cached is null))
        {
            cached = go.GetComponent<T>();
            if (cached is null && autoAdd)
            {
                cached = go.AddComponent<T>();
                if (cached is IPooledBehaviour behaviour && go.GetComponent<PooledSceneObject>() is { } pooled)
                {
                    pooled.m_cachedIPooledMonos.Add(behaviour);
                }
            }

            m_componentMap[go] = cached;
        }

        return cached as T;
    }

    /// <summary>Makes idle instances of a registered template until <paramref name="count"/> exist, handed out or idle.</summary>
    /// <remarks>Called before play, so that taking up to that many at once clones nothing mid-game.</remarks>
    /// <returns>Instances made; 0 for an unknown template (with the usual warning).</returns>
    public int Prefill(string templatePath, int count) => Prefill(templatePath, count, null);

    /// <summary>As <see cref="Prefill(string, int)"/>, and each new instance also gets its cached <typeparamref name="T"/>, as <see cref="GetCachedComponent{T}(SceneObject?, bool)"/> would add it on first use.</summary>
    public int Prefill<T>(string templatePath, int count)
        where T : Component, new() =>
        Prefill(templatePath, count, instance => GetCachedComponent<T>(instance, true));

    /// <summary>Instances made of <paramref name="templatePath"/> since the last clear, handed out or idle.</summary>
    public int MadeCount(string templatePath) => m_made.GetValueOrDefault(templatePath);

    /// <summary>Queues a template name for loading by name.</summary>
    /// <remarks>Templates come only from <see cref="CacheSceneObject(string, SceneObject)"/>: a queued name is never loaded.</remarks>
    public void PreLoadSceneObject(string templatePath)
    {
        if (!IsKnown(templatePath))
        {
            m_needLoadRes.Enqueue(templatePath);
        }
    }

    /// <summary>Starts loading a template by name: the name moves to the loading list, where it stays.</summary>
    public void CacheSceneObject(string templatePath)
    {
        if (!m_cacheLoaded.ContainsKey(templatePath) && !m_loadingRes.Contains(templatePath))
        {
            m_loadingRes.Add(templatePath);
        }
    }

    /// <summary>Forgets every template, queued name and cached component, then destroys the idle instances one a frame.</summary>
    /// <remarks>Instances handed out before the clear are destroyed, not pooled, if they come back while it runs.</remarks>
    public void Clear()
    {
        m_isClearing = true;
        m_cacheLoaded.Clear();
        m_needLoadRes.Clear();
        m_loadingRes.Clear();
        m_componentMap.Clear();
        m_made.Clear();
    }

    /// <summary>Forgets every registered template; instances and idle queues stay.</summary>
    public void ClearCachedObject()
    {
        m_cacheLoaded.Clear();
    }

    protected override void OnFrame()
    {
        if (m_isClearing)
        {
            ClearStep();
        }
        else if (m_needLoadRes.Count > 0)
        {
            CacheSceneObject(m_needLoadRes.Dequeue());
        }
    }

    /// <summary>Destroys the first live idle instance, or ends the clear when there is none left.</summary>
    private void ClearStep()
    {
        foreach (var idle in m_dicQueue.Values)
        {
            var live = TakeLive(idle);
            if (live is not null)
            {
                SceneObject.Destroy(live.SceneObject);
                return;
            }
        }

        m_dicQueue.Clear();
        m_isClearing = false;
    }

    /// <summary>The oldest idle instance that still exists; destroyed ones are dropped on the way.</summary>
    private static PooledSceneObject? TakeLive(Queue<PooledSceneObject> idle)
    {
        while (idle.TryDequeue(out var instance))
        {
            if (!instance.IsDestroyed && !instance.SceneObject.IsDestroyed && !instance.SceneObject.IsDestroyPending)
            {
                return instance;
            }
        }

        return null;
    }

    /// <summary>The idle queue of a template, made on first use.</summary>
    private Queue<PooledSceneObject> Idle(string templatePath)
    {
        if (!m_dicQueue.TryGetValue(templatePath, out var idle))
        {
            idle = new Queue<PooledSceneObject>();
            m_dicQueue.Add(templatePath, idle);
        }

        return idle;
    }

    private int Prefill(string templatePath, int count, Action<SceneObject>? prepare)
    {
        var made = 0;
        while (MadeCount(templatePath) < count && CreateSceneObject(templatePath) is { } instance)
        {
            prepare?.Invoke(instance.SceneObject);
            ParkAhead(instance);
            made++;
        }

        return made;
    }

    /// <summary>Activates a new instance once, so that its parts build what they build on their first activation (physics bodies and shapes), then queues it idle.</summary>
    private void ParkAhead(PooledSceneObject instance)
    {
        instance.SceneObject.SetActive(true);
        Idle(instance.m_templatePath).Enqueue(instance);
        instance.MarkIdle();
    }

    private PooledSceneObject? CreateSceneObject(string templatePath)
    {
        if (!m_cacheLoaded.TryGetValue(templatePath, out var template) || template.IsDestroyed)
        {
            EngineLog.Warning(NotInCacheWarning + templatePath);
            if (!IsKnown(templatePath))
            {
                m_needLoadRes.Enqueue(templatePath);
            }

            return null;
        }

        Init();
        m_made[templatePath] = m_made.GetValueOrDefault(templatePath) + 1;
        var copy = SceneObject.Clone(template, m_poolRoot!.Transform);
        var pooled = copy.AddComponent<PooledSceneObject>();
        pooled.m_pool = this;
        pooled.templatePath = templatePath;
        return pooled;
    }

    private bool IsKnown(string templatePath) =>
        m_cacheLoaded.ContainsKey(templatePath) || m_needLoadRes.Contains(templatePath) || m_loadingRes.Contains(templatePath);
}
