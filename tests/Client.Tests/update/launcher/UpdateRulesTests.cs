/*
 * Checks the launcher's pure text and number rules with plain inputs: when a newer version demands
 * a new install, how a byte count is worded, and how the string table is parsed. Nothing is
 * launched and no state is shared between the tests.
 */
using Client.update.launcher;

namespace Client.Tests.update.launcher;

public class UpdateRulesTests
{
    // Major then minor as a pair, a missing part counting as 0; only a lower packaged pair re-installs.
    [Theory]
    [InlineData("1.2.0", "1.3.0", true)]
    [InlineData("1.3.0", "1.2.9", false)]
    [InlineData("2.0.0", "1.5.0", false)]
    [InlineData("1.2", "1.2.0", false)]
    [InlineData("1.2.0", "1.2.7", false)]
    [InlineData("1.9.9", "2.0.0", true)]
    [InlineData("1", "1.1", true)]
    [InlineData("1.1", "1", false)]
    [InlineData("1.0.0", "1.0.0", false)]
    [InlineData("", "1.0", true)]
    public void The_app_is_reinstalled_only_when_its_major_and_minor_pair_is_lower(string packaged, string newer, bool reinstall) =>
        Assert.Equal(reinstall, UpdateVersionRules.NeedsReinstall(packaged, newer));

    /// <summary>
    /// The scale is applied before the unit is chosen: 1024 at 0.5 becomes 512 and stays in bytes,
    /// while 1000 at 2 becomes 2000, which is 1.95KB after division by 1024.
    /// </summary>
    [Theory]
    [InlineData(1536, 1f, "1.50KB")]
    [InlineData(1023, 1f, "1023B")]
    [InlineData(0, 1f, "0B")]
    [InlineData(1048576, 1f, "1.00MB")]
    [InlineData(3 * 1048576 + 524288, 1f, "3.50MB")]
    [InlineData(1024, 0.5f, "512B")]
    [InlineData(1000, 2f, "1.95KB")]
    public void Size_texts_use_two_decimals_from_a_kibibyte_on(long size, float scale, string text) =>
        Assert.Equal(text, UpdateVersionRules.SizeText(size, scale));

    [Fact]
    public void The_string_table_keeps_the_first_text_of_a_key_turns_backslash_n_into_a_break_and_skips_lines_without_a_bar()
    {
        var map = new Dictionary<string, string>();
        // The doubled backslash puts a literal backslash and n into the text, unlike the real line
        // breaks between rows. A second bar ends the text, and an empty key or an empty text is
        // still stored, which gives four entries.
        LauncherStringTable.Read("A|one\\ntwo\r\nno bar here\nB|first|ignored\nA|second\n|empty key\nC|", map);
        Assert.Equal("one\ntwo", map["A"]);
        Assert.Equal("first", map["B"]);
        Assert.Equal("empty key", map[""]);
        Assert.Equal("", map["C"]);
        Assert.Equal(4, map.Count);
    }
}
