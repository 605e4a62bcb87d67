namespace Scripts;

/// <summary>Marks a map whose state lives in plain arrays, so tools can show it.</summary>
public abstract class DrawableDictionary
{
}
