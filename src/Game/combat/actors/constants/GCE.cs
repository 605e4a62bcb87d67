namespace Scripts;

/// <summary>Names of the game context's events.</summary>
public static class GCE
{
    public const string Temp = "Temp";
    public const string RobotDie = "RobotDie";
}
