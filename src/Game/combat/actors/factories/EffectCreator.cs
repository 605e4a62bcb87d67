using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Pools of idle effect objects, one per effect name, shared by every weapon and actor.</summary>
public static class EffectCreator
{
    public const string MuzzleFlashName = "qiangkou_ef";
    public const string RedHitName = "shouji_hong_ef";
    public const string BlueHitName = "shouji_lan_ef";

    internal static readonly Dictionary<string, Stack<SceneObject>> _DictStatck = new(StringComparer.Ordinal)
    {
        [MuzzleFlashName] = new Stack<SceneObject>(),
        [RedHitName] = new Stack<SceneObject>(),
        [BlueHitName] = new Stack<SceneObject>(),
    };

    internal static Stack<SceneObject>? _CurrentStack;

    /// <summary>An effect from the pool named by <paramref name="info"/>, activated at its birth point under the context's root.</summary>
    /// <returns>Null (a warning for a missing template) when nothing was made.</returns>
    public static SceneObject? CreateEffect(EffectInfo info)
    {
        if (info.Template == null)
        {
            EngineLog.Warning("Prefab==null");
            return null;
        }

        if (!_DictStatck.TryGetValue(info.Name, out _CurrentStack))
        {
            return null;
        }

        var effect = PooledObjects.PopLive(_CurrentStack);
        if (effect == null)
        {
            effect = SceneObject.Clone(info.Template, info.Parent);
            effect.Name = info.Template.Name;
            effect.Transform.Position = info.BornPos;
            effect.Transform.Rotation = info.BornRotation;
        }

        effect.SetActive(true);
        var root = GameContext.Inst.Root;
        effect.Transform.SetParent(root?.Transform);
        effect.Transform.Position = info.BornPos;
        effect.Transform.Rotation = info.BornRotation;
        return effect;
    }

    /// <summary>Deactivates <paramref name="go"/> and keeps it in the pool of <paramref name="name"/> when there is one.</summary>
    public static void Recycle(string name, SceneObject go)
    {
        go.SetActive(false);
        if (_DictStatck.TryGetValue(name, out var stack))
        {
            stack.Push(go);
        }
    }
}
