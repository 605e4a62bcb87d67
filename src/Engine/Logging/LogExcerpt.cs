namespace Plumberry.Engine.Logging;

/// <summary>Shortens outside text (answer bodies, records) before it goes into a log line.</summary>
public static class LogExcerpt
{
    /// <summary>Characters of outside text a log line carries at most.</summary>
    public const int DefaultMaxChars = 200;

    /// <summary><paramref name="text"/> as it is when short, else its first <paramref name="maxChars"/> characters and the full length.</summary>
    public static string Of(string? text, int maxChars = DefaultMaxChars)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        if (text.Length <= maxChars)
        {
            return text;
        }

        // Never end on the first half of a surrogate pair.
        var cut = char.IsHighSurrogate(text[maxChars - 1]) ? maxChars - 1 : maxChars;
        return text[..cut] + "… (" + text.Length + " characters)";
    }
}
