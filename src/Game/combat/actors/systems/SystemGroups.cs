using GameMain.ECS;

namespace Scripts;

/// <summary>Groups that the game's systems take from their context.</summary>
internal static class SystemGroups
{
    /// <summary>The group of all entities of <paramref name="system"/>'s context that carry the component <paramref name="comType"/>.</summary>
    /// <param name="system">A system already added to a feature.</param>
    /// <param name="comType">Class full name of the component, for example "Scripts.CampComponent".</param>
    /// <exception cref="InvalidOperationException">The system was initialised without a context (it was never added to a feature).</exception>
    public static IGroup AllOf(EcsSystem system, string comType)
    {
        var context = system.Context
            ?? throw new InvalidOperationException("System " + system.GetType().FullName + " has no context; add it to a feature first");
        return context.GetGroup(Matcher.AllOf(comType));
    }
}
