using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Core;

/// <summary>The one place where state kept in static fields is put back to its start when a host starts another run in the same process.</summary>
/// <remarks>
/// A class that keeps run state in static fields registers its reset once, from its static constructor, so only
/// classes that were used have anything to reset. Every host start runs all registered resets, in the order they
/// were registered, before it configures the new run; resets must not depend on one another.
/// </remarks>
public static class EngineState
{
    private static readonly List<Action> _resets = new();

    /// <summary>Adds <paramref name="reset"/> to what every host start runs.</summary>
    public static void Register(Action reset) => _resets.Add(reset);

    /// <summary>Runs every registered reset; called by a host when it starts.</summary>
    public static void ResetAll()
    {
        // A reset may use a class for the first time, whose static constructor then registers: the count is re-read.
        for (var i = 0; i < _resets.Count; i++)
        {
            _resets[i]();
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
