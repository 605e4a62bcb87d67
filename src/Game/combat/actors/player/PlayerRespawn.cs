using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>Brings the arena's player back at its spawn point a few seconds after it fell ("OnReBorn" on its entity).</summary>
public class PlayerRespawn : Behaviour
{
    /// <summary>Seconds the fallen player waits.</summary>
    public float RebornSeconds = 4f;

    private HealthComponent? _health;
    private double _fellAt = -1;

    protected override void OnFrame()
    {
        _health ??= SceneObject.GetComponent<HealthComponent>();
        if (_health == null || _health.IsAlive)
        {
            _fellAt = -1;
            return;
        }

        if (_fellAt < 0)
        {
            _fellAt = EngineTime.Time;
            ScriptLog.Inst.Log("Arena: the player fell at {0:F2} s", EngineTime.Time);
        }
        else if (EngineTime.Time - _fellAt >= RebornSeconds)
        {
            _fellAt = -1;
            _health.Call(EEVT.OnReBorn);
            ScriptLog.Inst.Log("Arena: the player is back at its spawn at {0:F2} s", EngineTime.Time);
        }
    }
}
