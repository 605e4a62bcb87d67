using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Finds a scene object's components by an interface or base type they implement.</summary>
internal static class CombatComponents
{
    /// <summary>The first component of <paramref name="sceneObject"/> that is a <typeparamref name="T"/>, in component order.</summary>
    public static T? First<T>(SceneObject sceneObject)
        where T : class
    {
        foreach (var component in sceneObject.Components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Every component of <paramref name="sceneObject"/> that is a <typeparamref name="T"/>, in component order.</summary>
    public static T[] All<T>(SceneObject sceneObject)
        where T : class
    {
        var found = new List<T>();
        foreach (var component in sceneObject.Components)
        {
            if (component is T match)
            {
                found.Add(match);
            }
        }

        return found.ToArray();
    }
}
