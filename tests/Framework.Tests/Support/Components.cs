using GameMain.ECS;
using Plumberry.Engine.Scene;

namespace Plumberry.Framework.Tests.Support;

/// <summary>Entity components used as plain markers; their class full names are the component names.</summary>
public class ComA : EntityComponent
{
}

public class ComB : EntityComponent
{
}

public class ComC : EntityComponent
{
}

/// <summary>An engine behaviour that is not a framework component.</summary>
public class PlainBehaviour : Behaviour
{
}

/// <summary>Writes the framework calls it receives to <see cref="Journal"/>.</summary>
public class JournalComponent : EntityComponent
{
    public static readonly List<string> Journal = new();

    public override void Initialize(IEntity entity)
    {
        base.Initialize(entity);
        Journal.Add("initialize");
    }

    public override void ReadFromLocalStorage()
    {
        base.ReadFromLocalStorage();
        Journal.Add("read");
    }

    public override void Load() => Journal.Add("load");
}

public static class Names
{
    public static string Of<T>() => typeof(T).FullName!;
}
