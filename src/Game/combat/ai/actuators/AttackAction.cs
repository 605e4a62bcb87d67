namespace Scripts;

/// <summary>A movement actuator under another name: an attack that walks to its position.</summary>
public class AttackAction : MovementActuator
{
}
