namespace Plumberry.Engine.Scene;

/// <summary>Keeps a hidden scene object that survives scene changes and carries a driver behaviour of a static service.</summary>
public static class SurvivorDriver
{
    /// <summary>Makes <paramref name="holder"/> a live object named <paramref name="name"/> carrying <typeparamref name="T"/>; true when it had to be made.</summary>
    /// <remarks>A holder destroyed with its run (or not made yet) is made again, so a service driven by it keeps running in the next run.</remarks>
    public static bool Ensure<T>(ref SceneObject? holder, string name)
        where T : Behaviour, new()
    {
        if (holder is { IsDestroyed: false, IsDestroyPending: false })
        {
            return false;
        }

        holder = new SceneObject(name);
        holder.MarkSurviveSceneChange();
        holder.AddComponent<T>();
        return true;
    }
}
