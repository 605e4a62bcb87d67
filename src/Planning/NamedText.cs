namespace Morvane;

/// <summary>A text form built from a name, cached until the name changes: planners print brains and goals on every plan.</summary>
/// <remarks>The pair is immutable, so a worker thread never sees one name with another name's text.</remarks>
internal sealed record NamedText(string Name, string Text)
{
    public static string Of(ref NamedText? cache, string format, string name)
    {
        var current = Volatile.Read(ref cache);
        if (current is null || !ReferenceEquals(current.Name, name))
        {
            current = new NamedText(name, string.Format(format, name));
            Volatile.Write(ref cache, current);
        }

        return current.Text;
    }
}
