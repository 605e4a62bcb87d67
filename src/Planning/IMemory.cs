namespace Morvane;

/// <summary>Holds an agent's remembered world state.</summary>
public interface IMemory
{
    IPrecondition GetWorldState();
}
