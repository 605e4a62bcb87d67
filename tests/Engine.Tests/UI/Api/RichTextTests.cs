/*
 * Checks how UIRichText turns tagged text into plain text and a list of runs with their own colour
 * and size. Each case is compared through Describe, which writes a run as text, colour and size;
 * the field itself supplies white and size 20.
 */
using Plumberry.Engine.Rendering;
using Plumberry.Engine.UI;

namespace Plumberry.Engine.Tests.UI.Api;

public class RichTextTests
{
    /// <summary>
    /// A nested size keeps the surrounding colour, and an unclosed tag lasts to the end. A stray
    /// closing tag disappears but still splits the run. Unknown tags and colour names stay as text,
    /// and eight hex digits carry alpha.
    /// </summary>
    public static TheoryData<string, string, string[]> Cases => new()
    {
        { "plain", "plain", ["plain|FFFFFF|20"] },
        { "a[color=#FF0000]red[/color]b", "aredb", ["a|FFFFFF|20", "red|FF0000|20", "b|FFFFFF|20"] },
        { "[size=40]big[/size][color=#00ff00]green[/color]", "biggreen", ["big|FFFFFF|40", "green|00FF00|20"] },
        { "[color=#0000FF]x[size=30]y[/size]z[/color]", "xyz", ["x|0000FF|20", "y|0000FF|30", "z|0000FF|20"] },
        { "[color=#0000FF]open to the end", "open to the end", ["open to the end|0000FF|20"] },
        { "stray[/color] close", "stray close", ["stray|FFFFFF|20", " close|FFFFFF|20"] },
        { "[b]bold[/b] [color=red]x[/color]", "[b]bold[/b] [color=red]x", ["[b]bold[/b] [color=red]x|FFFFFF|20"] },
        { "[color=#FF000080]half[/color]\nnext", "half\nnext", ["half|FF000080|20", "\nnext|FFFFFF|20"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tags_colour_and_size_stretches_and_anything_else_stays_text(string text, string plain, string[] runs)
    {
        var field = new UIRichText { FontSize = 20, Text = text };

        Assert.Equal(plain, field.PlainText);
        Assert.Equal(runs, Enumerable.Range(0, field.RunCount).Select(i => Describe(field.GetRun(i))));
    }

    [Fact]
    public void Untagged_stretches_follow_the_fields_own_colour_and_size()
    {
        var field = new UIRichText { Text = "a[size=50]b[/size]" };
        // Set after the text, so untagged runs must pick up later changes while the tagged size of
        // 50 stays.
        field.Color = new Rgba(1, 2, 3);
        field.FontSize = 10;

        Assert.Equal(new RichTextRun("a", new Rgba(1, 2, 3), 10), field.GetRun(0));
        Assert.Equal(50, field.GetRun(1).FontSize);
    }

    /// <summary>
    /// Drops the first character of the hex string, leaving the bare digits that the cases list.
    /// </summary>
    private static string Describe(RichTextRun run) => $"{run.Text}|{UIColors.ToHex(run.Color)[1..]}|{run.FontSize}";
}
