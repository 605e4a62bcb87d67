using GameMain.ECS;

namespace Scripts;

/// <summary>Holds the resource system and the context for making the player.</summary>
public class PlayerFactory
{
    internal readonly ResourceSystem _System;
    internal readonly IContext _Context;

    public PlayerFactory(ResourceSystem system, IContext context)
    {
        _System = system;
        _Context = context;
    }
}
