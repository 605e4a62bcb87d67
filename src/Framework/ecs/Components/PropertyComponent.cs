using Plumberry.Engine.Scene;

namespace GameMain.ECS;

/// <summary>The variable container shared by all entity components of one scene object.</summary>
/// <remarks>
/// Its module name is the class full name on every scene object, so stored variables of entity components are
/// keyed "GameMain.ECS.PropertyComponent." + variable name, whichever object they belong to.
/// </remarks>
public class PropertyComponent : Behaviour, IStorage
{
    public readonly EntityViewProperty Property = new();

    public readonly IVariableContainer VariableContainer = new VariableContainer(typeof(PropertyComponent).FullName!);

    public string Name => GetType().FullName!;

    /// <summary>Variables persist through their own storage marking.</summary>
    public void WriteToLocalStorage()
    {
    }

    /// <summary>Variables persist through their own storage marking.</summary>
    public void ReadFromLocalStorage()
    {
    }
}
