using GameMain.ECS;

namespace Scripts;

/// <summary>The system slot of the combat sensors; the blackboards refresh the sensors themselves, so it adds no behaviour.</summary>
public class SensorSystem : EcsSystem
{
}
