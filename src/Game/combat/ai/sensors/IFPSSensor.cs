namespace Scripts;

/// <summary>A combat sensor: it perceives the world and writes what it finds into its actor's blackboard.</summary>
public interface IFPSSensor
{
    void InitSensor();

    void UpdateSensor();
}
