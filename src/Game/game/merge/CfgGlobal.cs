namespace Scripts;

/// <summary>One global tuning value, filled by the scripts.</summary>
public struct CfgGlobal
{
    public string key;

    public float value;
}
