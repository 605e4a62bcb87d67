namespace Morvane;

/// <summary>A sensor kind for hearing.</summary>
public class EarSensor : SensorComponent
{
}
