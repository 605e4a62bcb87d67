/*
 * Works out by reflection which of four callbacks a behaviour type overrides and caches the answer
 * per type as a set of flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Plumberry.Engine.Scene;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the frame loop skips the empty ones.</summary>
[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    FirstFrame = 1,
    Frame = 2,
    LateFrame = 4,
    PhysicsStep = 8,
}

internal static class BehaviourCallbacksInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> _cache = new();

    public static BehaviourCallbacks Of(Type type) => _cache.GetOrAdd(type, Inspect);

    private static BehaviourCallbacks Inspect(Type type)
    {
        var result = BehaviourCallbacks.None;
        // The names are plain strings: if a method is renamed without its string, the lookup finds
        // nothing and the flag stays unset.
        if (Overrides(type, "OnFirstFrame"))
        {
            result |= BehaviourCallbacks.FirstFrame;
        }

        if (Overrides(type, "OnFrame"))
        {
            result |= BehaviourCallbacks.Frame;
        }

        if (Overrides(type, "OnLateFrame"))
        {
            result |= BehaviourCallbacks.LateFrame;
        }

        if (Overrides(type, "OnPhysicsStep"))
        {
            result |= BehaviourCallbacks.PhysicsStep;
        }

        return result;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override is declared in a subclass while its base definition stays in Behaviour, so
        // the two types differ. An override inherited from an intermediate class counts as well; a
        // method hidden with new does not.
        return method != null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
