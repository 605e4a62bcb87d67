using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>Returns its effect object to the pool of its own name once it has been shown for <see cref="LIFE_TIME"/>.</summary>
public class EffectBehaviour : Behaviour
{
    /// <summary>Seconds an effect stays out.</summary>
    public const float LIFE_TIME = 2.5f;

    internal double _CurrentTime;

    protected override void OnCreate() => _CurrentTime = EngineTime.Time;

    protected override void OnEnabled() => _CurrentTime = EngineTime.Time;

    protected override void OnActivated() => _CurrentTime = EngineTime.Time;

    protected override void OnFrame()
    {
        if (EngineTime.Time - _CurrentTime > LIFE_TIME)
        {
            _CurrentTime = EngineTime.Time;
            EffectCreator.Recycle(SceneObject.Name, SceneObject);
        }
    }
}
