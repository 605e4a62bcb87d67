namespace Morvane;

/// <summary>One plan step: the actuator to run and the settings variant it was planned with.</summary>
/// <remarks>The plan owns <see cref="Settings"/>: whoever drops a plan returns each step's settings with <see cref="Recycle"/>.</remarks>
public readonly record struct ActuatorState(IActuator Actuator, IPrecondition? Settings)
{
    /// <summary>Returns this step's settings to the state pool.</summary>
    public void Recycle() => Settings?.Recycle();
}
