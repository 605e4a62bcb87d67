/*
 * Checks the conversions between HTML colour texts, float colours and byte colours. Accepted texts
 * are compared to three decimals, rejected ones must yield false together with white, and the byte
 * conversions are compared exactly.
 */
using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.Tests.Rendering.Api;

public class ColorTests
{
    /// <summary>
    /// A pair of digits is divided by 255, so DD gives 221 / 255 = 0.8667. A single digit is
    /// doubled first, so the 8 in #0F08 becomes 88, or 136 / 255 = 0.5333.
    /// </summary>
    [Theory]
    [InlineData("#FFDD33", 1f, 0.8667f, 0.2f, 1f)]
    [InlineData("#ffdd33", 1f, 0.8667f, 0.2f, 1f)]
    [InlineData("#F00", 1f, 0f, 0f, 1f)]
    [InlineData("#00FF0080", 0f, 1f, 0f, 0.502f)]
    [InlineData("#0F08", 0f, 1f, 0f, 0.5333f)]
    [InlineData(" red ", 1f, 0f, 0f, 1f)]
    public void Html_colours_parse(string text, float r, float g, float b, float a)
    {
        Assert.True(ColorF.TryParseHtml(text, out var c));
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
        Assert.Equal(a, c.A, 3);
    }

    [Theory]
    [InlineData("FFDD33")]
    [InlineData("#")]
    [InlineData("#GG0000")]
    [InlineData("#12345")]
    [InlineData("#-12")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("no such colour")]
    public void Other_texts_do_not_parse(string? text)
    {
        Assert.False(ColorF.TryParseHtml(text, out var c));
        // A failed parse still sets the out value, so callers that ignore the result get white.
        Assert.Equal(ColorF.White, c);
    }

    [Fact]
    public void Conversions_to_bytes_round_and_clamp()
    {
        // 2 and -1 clamp to 255 and 0, while 0.5 × 255 = 127.5 rounds up to 128.
        Assert.Equal(new Rgba(255, 128, 0, 0), new ColorF(2f, 0.5f, -1f, 0f).ToRgba());
        Assert.Equal(new ColorF(1f, 0f, 0f, 1f), ColorF.FromRgba(new Rgba(255, 0, 0)));
    }
}
