namespace Morvane;

/// <summary>Writes what an agent perceives into its memory.</summary>
public interface ISensor
{
    void SetMemory(IMemory memory);

    IMemory? GetMemory();

    void UpdateSensor();
}
