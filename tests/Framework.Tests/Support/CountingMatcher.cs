using GameMain.ECS;

namespace Plumberry.Framework.Tests.Support;

/// <summary>A matcher over one all-of name that counts how often it is asked.</summary>
public sealed class CountingMatcher : IMatcher
{
    public CountingMatcher(string name)
    {
        Indices = [name];
    }

    public int Calls { get; private set; }

    public int Id { get; set; }

    public string[] Indices { get; set; }

    public bool Matches(IEntity entity)
    {
        Calls++;
        return entity.IsHasComponents(Indices);
    }
}
