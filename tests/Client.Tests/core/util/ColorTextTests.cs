/*
 * Checks how colours turn into packed integers and hexadecimal text and back again. Packing puts
 * red in the highest byte and alpha in the lowest; ZQM_EncodeColor leaves alpha out and gives six
 * digits, and ZQM_StringToColor chooses its reading by how many digits remain after clean-up. The
 * last two tests join both directions to show that nothing is lost on a round trip.
 */
using Client.core.util;
using Engine;

namespace Client.Tests.core.util;

public class ColorTextTests
{
    [Fact]
    public void Opaque_red_packs_to_ff0000ff_and_encodes_to_ff0000()
    {
        int packed = ZQC_Util.ZQM_ColorToInt(Color.Red);
        // Red fills the top byte, so the value does not fit a positive int; unchecked keeps the
        // bits and the result is negative.
        Assert.Equal(unchecked((int)0xFF0000FF), packed);
        Assert.True(packed < 0);
        Assert.Equal("FF0000", ZQC_Util.ZQM_EncodeColor(Color.Red));
    }

    /// <summary>
    /// Anything above 24 bits is cut off: 0x1ABCDEF0 keeps BCDEF0, and -1, which has all bits set,
    /// gives FFFFFF. Short values are padded with zeros on the left.
    /// </summary>
    [Theory]
    [InlineData(0x1ABCDEF0L, "BCDEF0")]
    [InlineData(0L, "000000")]
    [InlineData(0xAL, "00000A")]
    [InlineData(-1L, "FFFFFF")]
    public void Decimal_to_hex_keeps_the_lowest_24_bits_in_six_digits(long value, string hex) =>
        Assert.Equal(hex, ZQC_Util.ZQM_DecimalToHex(value));

    [Fact]
    public void Channels_round_to_the_nearest_with_halves_to_even_and_stay_in_a_byte()
    {
        // 0.5 x 255 = 127.5 goes to 128 (even); 2/255 x 255 stays 2.
        Assert.Equal(0x80_02_00_FF, unchecked((uint)ZQC_Util.ZQM_ColorToInt(new Color(0.5f, 2f / 255f, 0f, 1f))));
        // Channels outside 0 to 1 are held at the ends: 3 becomes FF and -1 becomes 00.
        Assert.Equal(0xFF_00_FF_00, unchecked((uint)ZQC_Util.ZQM_ColorToInt(new Color(3f, -1f, 1f, 0f))));
    }

    /// <summary>
    /// Three digits are doubled, so "a" becomes aa = 170; six give an opaque colour and eight add
    /// alpha. Other counts give white: "12345" has five, and "rgb#00f" has four once r and g are
    /// dropped.
    /// </summary>
    public static TheoryData<string, Color> Texts => new()
    {
        { "#FFF", Color.White },
        { "#00ff00", Color.Green },
        { "12345", Color.White },
        { "", Color.White },
        { "##0000FF", Color.Blue },
        { "#ff000080", new Color(1f, 0f, 0f, 128f / 255f) },
        { "#f0a", new Color(1f, 0f, 170f / 255f, 1f) },
        // Letters g to z are dropped before the digits are counted.
        { "#GGff0000ff", Color.Red },
        { "rgb#00f", Color.White },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Colour_text_parses_by_its_digit_count(string text, Color expected) =>
        Assert.Equal(expected, ZQC_Util.ZQM_StringToColor(text));

    /// <summary>
    /// Characters other than g to z still count, so "12 456" has six and is read in pairs, where "
    /// 4" fails.
    /// </summary>
    [Theory]
    [InlineData("12 456")]
    [InlineData("#12345.")]
    [InlineData("#中中中")]
    public void A_pair_that_is_not_hexadecimal_is_an_error_to_the_caller(string text) =>
        Assert.Throws<FormatException>(() => ZQC_Util.ZQM_StringToColor(text));

    [Theory]
    [InlineData(255, 0, 0)]
    [InlineData(18, 52, 86)]
    [InlineData(0, 128, 255)]
    [InlineData(171, 205, 239)]
    public void Encoded_colours_parse_back_to_the_same_colour(int r, int g, int b)
    {
        // Alpha must be 1 here, because the six digits do not carry it and the parser fills in
        // full opacity.
        var colour = new Color(r / 255f, g / 255f, b / 255f, 1f);
        var text = ZQC_Util.ZQM_EncodeColor(colour);
        Assert.Equal(6, text.Length);
        Assert.Equal(colour, ZQC_Util.ZQM_StringToColor("#" + text));
    }

    [Theory]
    [InlineData("12345678")]
    [InlineData("ff00ff00")]
    [InlineData("00000001")]
    public void Eight_digit_text_parses_and_packs_back_to_the_same_digits(string text)
    {
        var colour = ZQC_Util.ZQM_StringToColor("#" + text);
        var packed = unchecked((uint)ZQC_Util.ZQM_ColorToInt(colour));
        // X8 writes capitals and keeps leading zeros, so the input is raised to capitals and
        // "00000001" still compares digit for digit.
        Assert.Equal(text.ToUpperInvariant(), packed.ToString("X8"));
    }
}
