using GameMain.ECS;

namespace Morvane;

/// <summary>Base of an agent's senses; subclasses write what they perceive into the memory.</summary>
public class SensorComponent : EntityComponent, ISensor
{
    protected IMemory? _Memory;

    public virtual void SetMemory(IMemory memory)
    {
        _Memory = memory;
    }

    public virtual IMemory? GetMemory() => _Memory;

    public virtual void UpdateSensor()
    {
    }
}
