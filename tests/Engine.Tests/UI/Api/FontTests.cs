/*
 * Tests character coverage, text measuring and the refusal of unusable files on the static
 * FontLibrary. Its loaded metrics serve all measuring calls, so a failed Load must leave them in
 * place.
 */
using Plumberry.Engine.Fonts;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.UI.Api;

public class FontTests : EngineTest
{
    [Fact]
    public void The_shipped_font_has_every_character_of_the_games_texts_and_of_ascii()
    {
        var metrics = FontLibrary.Metrics;
        Assert.NotNull(metrics);
        Assert.EndsWith(FontLibrary.FontFileName, FontLibrary.FontPath, StringComparison.Ordinal);
        var texts = File.ReadAllText(Path.Combine(Path.GetDirectoryName(FontLibrary.FontPath)!, "game-texts.txt"));

        // The range covers 32 to 126, the printable ASCII characters. Spaces and line breaks are
        // left out because they need no glyph.
        var missing = texts.EnumerateRunes().Select(r => r.Value).Concat(Enumerable.Range(32, 95))
            .Where(c => c > 32 && !char.IsWhiteSpace((char)c) && !metrics.HasGlyph(c)).Select(char.ConvertFromUtf32).ToList();
        Assert.Empty(missing);
        Assert.True(metrics.CharacterCount > 7000, $"only {metrics.CharacterCount} characters");
    }

    [Fact]
    public void Widths_add_up_per_character_and_the_widest_line_counts()
    {
        var reset = FontLibrary.Advance('复', 40);
        Assert.Equal(2 * reset, FontLibrary.MeasureWidth("复位", 40), 3);
        Assert.True(reset > FontLibrary.Advance('i', 40), "a Han character is wider than a narrow Latin letter");
        // The short lines above and below do not add to the width, yet each one counts in the
        // height, which is three lines.
        Assert.Equal(FontLibrary.MeasureWidth("加载完成！", 20), FontLibrary.MeasureWidth("ab\n加载完成！\nc", 20), 3);
        Assert.Equal(3 * FontLibrary.LineHeight(20), FontLibrary.MeasureText("ab\n加载完成！\nc", 20).Y, 3);
        Assert.Equal(0, FontLibrary.MeasureWidth("", 20));
    }

    [Fact]
    public void A_file_that_is_no_font_is_refused_and_the_loaded_font_stays()
    {
        var before = FontLibrary.Metrics;
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(file, new byte[200]);
            // An existing file without a font and a path that does not exist both return false,
            // and each logs one error, hence the count of 2 below.
            Assert.False(FontLibrary.Load(file));
            Assert.False(FontLibrary.Load(file + ".missing"));
        }
        finally
        {
            File.Delete(file);
        }

        Assert.Same(before, FontLibrary.Metrics);
        Assert.Equal(2, Logged.Count(l => l.Type == LogType.Error && l.Message.StartsWith("Font '", StringComparison.Ordinal)));
        // The reader answers a short byte array with null instead of throwing.
        Assert.Null(FontMetrics.Read([0, 1, 0, 0, 0, 9]));
    }
}
