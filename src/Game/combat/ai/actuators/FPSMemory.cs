/*
 * Holds the planner's starting facts and polls the actor's sensors. OnFirstFrame collects the
 * sensors and hands each this memory before OnFrame updates them; sensors added later are not
 * picked up.
 */
using Morvane;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>A combat actor's planning memory: it starts ready for anything and refreshes its sensors every <see cref="SensorUpdateDelay"/>.</summary>
public class FPSMemory : MemoryComponent
{
    internal readonly List<ISensor> _Sensors = new();

    /// <summary>Seconds between two sensor refreshes.</summary>
    public float SensorUpdateDelay = 0.3f;

    /// <summary>
    /// The time at which the next refresh falls due, not a remaining duration: a refresh at 10 s
    /// sets 10.3. Starting at 0, it lets the first refresh through as soon as time is above zero.
    /// </summary>
    internal float _SensorUpdateCoolDown;

    protected override void OnCreate()
    {
        base.OnCreate();
        _State.Set("IsHasAmmo", true);
        _State.Set("IsUnderAttack", true);
        _State.Set("IsHasEnemyAround", true);
        _State.Set("IsHasGroup", true);
        _State.Set("IsHasTask", true);
    }

    protected override void OnFirstFrame()
    {
        _Sensors.Clear();
        SceneObject.GetComponents(_Sensors);
        foreach (var sensor in _Sensors)
        {
            sensor.SetMemory(this);
        }
    }

    protected override void OnFrame()
    {
        var now = (float)EngineTime.Time;
        if (now <= _SensorUpdateCoolDown)
        {
            return;
        }

        _SensorUpdateCoolDown = now + SensorUpdateDelay;
        foreach (var sensor in _Sensors)
        {
            sensor.UpdateSensor();
        }
    }
}
