/*
 * Checks text measuring with the estimated advances and with advances passed in as a function.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The one text-measuring loop, with the font-free advances and with a font's own.</summary>
public class TextMetricsTests
{
    /// <summary>
    /// At size 20 a Latin letter is 11 wide, 中 is 20 and a line is 24 high. A final line break
    /// opens another line; carriage returns and tabs add no width; a surrogate pair counts once.
    /// </summary>
    [Theory]
    [InlineData("", 20f, 0f, 0f)]
    [InlineData("ab", 0f, 0f, 0f)]
    [InlineData("ab", 20f, 22f, 24f)]
    [InlineData("中a", 20f, 31f, 24f)]
    [InlineData("ab\ncde", 20f, 33f, 48f)]
    [InlineData("abc\nd\n", 20f, 33f, 72f)]
    [InlineData("a\r\nb\t", 20f, 11f, 48f)]
    [InlineData("\U00020000", 10f, 10f, 12f)]
    public void Texts_are_as_wide_as_their_widest_line(string text, float size, float width, float height)
    {
        var measured = EstimatedTextMeasurer.Instance.Measure(text, size);
        Assert.Equal(width, measured.X, 3);
        Assert.Equal(height, measured.Y, 3);
    }

    [Fact]
    public void A_font_gives_its_own_advances_per_code_point()
    {
        var measured = TextMetrics.Measure("ab\n中", 10f, static (codepoint, size) => codepoint == 'a' ? size : 2f * size);
        Assert.Equal(30f, measured.X, 3);
        Assert.Equal(24f, measured.Y, 3);
    }
}
