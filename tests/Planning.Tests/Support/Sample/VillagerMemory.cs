using Morvane;

namespace Plumberry.Planning.Tests.Support.Sample;

/// <summary>The sample agent's memory: starts hungry, cold and tired, and lets its sensors update it every frame.</summary>
public sealed class VillagerMemory : MemoryComponent
{
    private readonly List<ISensor> _sensors = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        _State.Set("hungry", true);
        _State.Set("warm", false);
        _State.Set("rested", false);
        _State.Set("berries", true);
    }

    protected override void OnFirstFrame()
    {
        SceneObject.GetComponents(_sensors);
        foreach (var sensor in _sensors)
        {
            sensor.SetMemory(this);
        }
    }

    protected override void OnFrame()
    {
        foreach (var sensor in _sensors)
        {
            sensor.UpdateSensor();
        }
    }
}
