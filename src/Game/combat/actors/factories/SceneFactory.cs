using GameMain.ECS;

namespace Scripts;

/// <summary>Holds the resource system, the context and the group of terrain entities.</summary>
public class SceneFactory
{
    internal readonly IContext _Context;
    internal readonly ResourceSystem _System;

    /// <summary>Entities with a <see cref="TerrainComponent"/>.</summary>
    internal readonly IGroup _TerrianGroup;

    public SceneFactory(ResourceSystem system, IContext context)
    {
        _Context = context;
        _System = system;
        _TerrianGroup = context.GetGroup(Matcher.AllOf(typeof(TerrainComponent).FullName!));
    }
}
