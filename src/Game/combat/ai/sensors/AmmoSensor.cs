namespace Scripts;

/// <summary>A sensor slot for the actor's ammunition; the fire component reports ammunition directly, so it perceives nothing.</summary>
public class AmmoSensor : FPSSensor
{
}
