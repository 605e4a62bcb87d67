namespace Morvane;

/// <summary>A sensor kind for sight.</summary>
public class EyeSensor : SensorComponent
{
}
