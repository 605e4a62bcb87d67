using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Helpers shared by the class-wide object stacks of bullets and effects.</summary>
internal static class PooledObjects
{
    /// <summary>The top object that still exists; objects of a scene that was unloaded since they were pushed are dropped.</summary>
    public static SceneObject? PopLive(Stack<SceneObject> stack)
    {
        while (stack.Count > 0)
        {
            var candidate = stack.Pop();
            if (!candidate.IsDestroyed && !candidate.IsDestroyPending)
            {
                return candidate;
            }
        }

        return null;
    }
}
