namespace Scripts;

/// <summary>The game's tuning tables, keyed by text; the scripts fill them and the board reads them.</summary>
public static class CfgMgr
{
    /// <summary>Global values by key (for example "BigBox_No_Next").</summary>
    public static Dictionary<string, CfgGlobal> Global = new();

    /// <summary>Levels by level number in decimal ("1", "2", ...).</summary>
    public static Dictionary<string, CfgLevel> Level = new();

    /// <summary>Fruit kinds by kind id in decimal; kind 0 has no entry.</summary>
    public static Dictionary<string, CfgFruit> Fruits = new();
}
