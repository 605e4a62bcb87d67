using Plumberry.Engine.Scene;

namespace GameMain.ECS;

/// <summary>The method container shared by all entity components of one scene object.</summary>
public class EventComponent : Behaviour, IStorage
{
    /// <summary>The shared methods; each scene object has its own, clones included.</summary>
    [NonSerialized]
    public IMethodContainer? MethodContainer = new MethodContainer(typeof(EventComponent).FullName!);

    public string Name => GetType().FullName!;

    public void WriteToLocalStorage()
    {
    }

    public void ReadFromLocalStorage()
    {
    }
}
