namespace Scripts;

/// <summary>One fruit kind's look: its merge effect and guide-line colour; filled by the scripts.</summary>
public struct CfgFruit
{
    public int id;

    /// <summary>Name of the pooled effect template played when a merge makes this kind.</summary>
    public string effect;

    /// <summary>Guide-line colour as six hexadecimal digits, without "#".</summary>
    public string line;
}
