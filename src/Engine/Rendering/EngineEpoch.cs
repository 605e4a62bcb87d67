using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Rendering;

/// <summary>Notices that a host has reset the engine, so static registries drop what belonged to the old run.</summary>
/// <remarks>
/// Every host start builds a fresh survivor scene; seeing a different one means the objects registered before are
/// gone without having been disabled or destroyed.
/// </remarks>
internal static class EngineEpoch
{
    private static readonly List<Action> _handlers = new();
    private static Scene.Scene? _seen;

    /// <summary>Registers <paramref name="handler"/> to run whenever a reset is noticed.</summary>
    public static void OnReset(Action handler) => _handlers.Add(handler);

    /// <summary>Runs the reset handlers if the engine was reset since the last check.</summary>
    public static void Check()
    {
        var current = SceneManager.SurvivorScene;
        if (ReferenceEquals(current, _seen))
        {
            return;
        }

        _seen = current;
        foreach (var handler in _handlers)
        {
            handler();
        }
    }

    /// <summary>Whether <paramref name="component"/> belongs to a scene of the current run.</summary>
    public static bool IsLive(Component component)
    {
        if (component.IsDestroyed)
        {
            return false;
        }

        var scene = component.SceneObject.Scene;
        return ReferenceEquals(scene, SceneManager.ActiveScene) || ReferenceEquals(scene, SceneManager.SurvivorScene);
    }
}
