/*
 * Pins the fraction and the label that Progress computes for one module index.
 */
using Client.core.lua;

namespace Client.Tests.core.lua;

public sealed class LuaConfigPreloadTests
{
    /// <summary>
    /// Index 7 of 14 gives 7 / 13, shown as 53.85%; with a count of 1 the divisor would be 0, and 1
    /// is expected.
    /// </summary>
    [Theory]
    [InlineData(0, 14, "{0}%", 0f, "0.00%")]
    [InlineData(7, 14, "{0}%", 7f / 13f, "53.85%")]
    [InlineData(13, 14, "{0}%", 1f, "100.00%")]
    [InlineData(0, 2, "加载中 {0}%", 0f, "加载中 0.00%")]
    [InlineData(0, 1, "{0}%", 1f, "100.00%")]
    [InlineData(1, 3, "{1}", 0.5f, "50.00%")]
    public void Progress_is_index_over_count_minus_one_with_two_decimals(int index, int count, string format, float progress, string text)
    {
        var (p, t) = LuaConfigPreload.Progress(index, count, format);
        Assert.Equal(progress, p, 5);
        Assert.Equal(text, t);
        Assert.True(float.IsFinite(p));
    }
}
