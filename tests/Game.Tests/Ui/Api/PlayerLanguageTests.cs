using System.Globalization;
using Scripts;

namespace Plumberry.Game.Tests.Ui.Api;

/// <summary>The player's language: the stored choice first, then the system's, English otherwise.</summary>
public sealed class PlayerLanguageTests
{
    [Theory]
    [InlineData("zh-CN", null, "zh")]
    [InlineData("zh-TW", null, "zh")]
    [InlineData("en-US", "zh_CN.UTF-8", "en")]
    [InlineData("fr-FR", null, "en")]
    [InlineData("", "zh_CN.UTF-8", "zh")]
    [InlineData("", "de_DE.UTF-8", "en")]
    [InlineData("", null, "en")]
    public void The_system_language_is_chinese_for_a_chinese_culture_or_environment_and_english_otherwise(string culture, string? lang, string expected)
    {
        var info = culture.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(culture);
        Assert.Equal(expected, PlayerLanguage.SystemCode(info, name => name == "LANG" ? lang : null));
    }

    [Theory]
    [InlineData("en", "en")]
    [InlineData("zh", "zh")]
    [InlineData("fr", null)]
    [InlineData("", null)]
    public void Only_a_stored_language_the_game_has_counts_as_a_choice(string stored, string? expected) =>
        Assert.Equal(expected, PlayerLanguage.Chosen(stored));
}
