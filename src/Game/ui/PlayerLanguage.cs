using System.Globalization;
using Plumberry.Engine.Storage;

namespace Scripts;

/// <summary>The language the game speaks to the player: the one chosen in the settings, else the system's, else English.</summary>
/// <remarks>
/// The game has English and Chinese texts. The choice is the preference <see cref="PreferenceKey"/> that the settings
/// screen stores; without one, a system whose user interface language (or, without culture data, whose LANG-style
/// environment setting) is Chinese gets Chinese.
/// </remarks>
public static class PlayerLanguage
{
    /// <summary>The preference the settings screen stores the chosen language under.</summary>
    public const string PreferenceKey = "Language";

    public const string English = "en";

    public const string Chinese = "zh";

    private static readonly string[] _environmentSettings = ["LC_ALL", "LC_MESSAGES", "LANGUAGE", "LANG"];

    /// <summary>The language to use now: "en" or "zh".</summary>
    public static string Code => Chosen(PreferencesStore.Default.GetString(PreferenceKey, string.Empty)) ?? SystemCode(CultureInfo.CurrentUICulture, Environment.GetEnvironmentVariable);

    /// <summary>Whether the game speaks Chinese now.</summary>
    public static bool IsChinese => Code == Chinese;

    /// <summary>The stored choice when it names a language the game has, else null.</summary>
    public static string? Chosen(string? stored) => stored is English or Chinese ? stored : null;

    /// <summary>The system's language as one the game has: Chinese for a Chinese culture (or, for the invariant culture, a Chinese environment setting), else English.</summary>
    public static string SystemCode(CultureInfo culture, Func<string, string?> environment)
    {
        if (!culture.Equals(CultureInfo.InvariantCulture))
        {
            return culture.TwoLetterISOLanguageName == Chinese ? Chinese : English;
        }

        foreach (var name in _environmentSettings)
        {
            if (environment(name) is { Length: > 0 } value)
            {
                return value.StartsWith(Chinese, StringComparison.OrdinalIgnoreCase) ? Chinese : English;
            }
        }

        return English;
    }

    /// <summary>The text of the current language: <paramref name="english"/> or <paramref name="chinese"/>.</summary>
    public static string Pick(string english, string chinese) => IsChinese ? chinese : english;
}
