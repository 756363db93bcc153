/*
 * Checks the text helpers of ZQC_Util: hashing, placeholder filling, tag removal, replacement and
 * IPv6 recognition. Most tests are tables of input and expected result, so a new rule is normally
 * pinned by adding a row. The helpers are called directly; only the successful formatting test
 * opens a HeadlessClient, because it also reads the log.
 */
using Client.core.util;
using Engine.Logging;

namespace Client.Tests.core.util;

public class UtilTextTests
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("a", "0cc175b9c0f1b6a831c399e269772661")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "c3fcd3d76192e4007dfb496cca67e13b")]
    [InlineData("12345678901234567890123456789012345678901234567890123456789012345678901234567890", "57edf4a22be3c955ac49da2e2107b67a")]
    public void Md5_text_matches_the_reference_vectors(string text, string digest) =>
        Assert.Equal(digest, ZQC_Util.ZQM_GetMd5(text));

    [Fact]
    public void Md5_hashes_the_utf8_bytes_of_the_text()
    {
        // "é" is the two UTF-8 bytes C3 A9; the same two bytes read as Latin-1 give "Ã©".
        var asBytes = System.Text.Encoding.Latin1.GetString(new byte[] { 0xC3, 0xA9 });
        // Latin-1 turns the two characters back into exactly C3 A9, so the expected hash is built
        // without using UTF-8 encoding for it.
        var viaLatin1 = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(System.Text.Encoding.Latin1.GetBytes(asBytes)));
        Assert.Equal(viaLatin1, ZQC_Util.ZQM_GetMd5("é"));
    }

    /// <summary>
    /// The text is split at double bars: the first piece is the format, the others are its
    /// arguments from 0 up. Single bars are ordinary characters, so "{0}|{1}||a|b||c" has the
    /// arguments "a|b" and "c". A text without double bars is returned unformatted, which is why
    /// its "{0}" survives. Arguments are strings: a width such as {0,3} pads them, while a number
    /// format has no effect.
    /// </summary>
    public static TheoryData<string, string> Formats => new()
    {
        { "{0} has {1}||Ann||3", "Ann has 3" },
        { "{1}-{0}||a||b", "b-a" },
        { "no bars {0}", "no bars {0}" },
        { "", "" },
        { "x{0}y||", "xy" },
        { "||", "" },
        { "{0}|{1}||a|b||c", "a|b|c" },
        { "{0}||||", "" },
        { "{{0}}||a", "{0}" },
        { "{0,3}|{1:0.0}||a||b", "  a|b" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Bar_separated_texts_fill_the_numbered_placeholders(string text, string expected)
    {
        using var fx = new HeadlessClient();
        Assert.Equal(expected, ZQC_Util.ZQM_GetStringFormated(text));
        Assert.DoesNotContain(fx.Logs, l => l.Type == LogType.Error);
    }

    /// <summary>
    /// The rows are too few arguments, an index past the last one, an unclosed brace and a
    /// placeholder that is not a number. The exception message must carry the whole input, so the
    /// faulty text can be found.
    /// </summary>
    [Theory]
    [InlineData("{0} and {1}||x")]
    [InlineData("{2}||a||b")]
    [InlineData("broken {||x")]
    [InlineData("{x}||y")]
    public void A_format_that_cannot_be_filled_fails_the_call(string text)
    {
        var error = Assert.Throws<FormatException>(() => ZQC_Util.ZQM_GetStringFormated(text));
        Assert.Contains(text, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Anything between &lt; and &gt; is removed, whether or not it is a real tag: "a &lt; b &gt;
    /// c" loses "&lt; b &gt;" and keeps both spaces around it. An empty pair and a bracket that is
    /// never closed stay.
    /// </summary>
    [Theory]
    [InlineData("<color=#ff0000>Red</color> and <b>bold</b>", "Red and bold")]
    [InlineData("a < b > c", "a  c")]
    [InlineData("<>kept<", "<>kept<")]
    [InlineData("", "")]
    public void Rich_text_tags_are_removed(string text, string expected) =>
        Assert.Equal(expected, ZQC_Util.ZQM_FilterRichText(text));

    [Fact]
    public void Replace_string_replaces_every_occurrence() =>
        Assert.Equal("a-b-c", ZQC_Util.ZQM_ReplaceString("a,b,c", ",", "-"));

    [Theory]
    [InlineData("2001:0db8:85a3:0000:0000:8a2e:0370:7334", true)]
    [InlineData("2001:db8:85a3:0:0:8A2E:370:7334", true)]
    [InlineData("2001:db8::8a2e:370:7334", true)]
    [InlineData("::1", true)]
    [InlineData("1::", true)]
    [InlineData("fe80::", true)]
    [InlineData("::ffff:192.168.1.1", true)]
    [InlineData("::1.2.3.4", true)]
    [InlineData("1:2:3:4:5:6:1.2.3.4", true)]
    [InlineData("1:2:3:4:5::1.2.3.4", true)]
    [InlineData("1:2:3:4:5:6:7::", true)]
    [InlineData("::", false)]
    [InlineData("1:2:3:4:5:6:7:8:9", false)]
    [InlineData("1:2:3:4:5:6:7", false)]
    [InlineData("1:2:3:4:5:6:7::8", false)]
    [InlineData("1:2:3:4:5:6::1.2.3.4", false)]
    [InlineData("1::2::3", false)]
    [InlineData(":::1", false)]
    [InlineData(":1::2", false)]
    [InlineData("1::2:", false)]
    [InlineData("12345::1", false)]
    [InlineData("g::1", false)]
    [InlineData("fe80::1%eth0", false)]
    [InlineData("::ffff:192.168.1.256", false)]
    [InlineData("::ffff:192.168.01.1", false)]
    [InlineData("::ffff:1.2.3", false)]
    [InlineData("1.2.3.4::", false)]
    [InlineData("192.168.1.1", false)]
    [InlineData(" ::1", false)]
    [InlineData("", false)]
    public void Only_whole_ipv6_texts_are_ipv6(string text, bool expected) =>
        Assert.Equal(expected, ZQC_Util.ZQM_ChckIpIsIpv6(text));
}
