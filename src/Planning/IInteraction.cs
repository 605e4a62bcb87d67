namespace Morvane;

/// <summary>Marks something an agent can interact with.</summary>
public interface IInteraction
{
}
