namespace GameMain.ECS;

/// <summary>Descriptive information about a context.</summary>
public class ContextInfo
{
    public string Name;

    public ContextInfo(string name)
    {
        Name = name;
    }

    /// <summary>A <see cref="ContextInfo"/> named "Unnamed Context"; <paramref name="count"/> has no effect.</summary>
    public static ContextInfo CreateDefaultOne(int count) => new("Unnamed Context");
}
