namespace Scripts;

/// <summary>Names of the combat actors' goals.</summary>
public static class Goals
{
    public const string KeepAlive = "KeepAlive";
    public const string KillEnemy = "KillEnemy";
    public const string OccupiedArea = "OccupiedArea";
    public const string DoOtherThing = "DoOtherThing";
}
