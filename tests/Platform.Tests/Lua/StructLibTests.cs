/*
 * Checks struct's pack, unpack and size against known bytes, values and positions. Pack output is
 * compared as hex through the Hex helper, and unpack returns the values it read followed by the
 * 1-based position after them.
 */
namespace Platform.Tests.Lua;

public sealed class StructLibTests : IDisposable
{
    private readonly LuaModuleState _lua = new();

    public void Dispose() => _lua.Dispose();

    private string Hex(string packArgs) =>
        Convert.ToHexString(LuaModuleState.Bytes(_lua.Run($"return require('struct').pack({packArgs})")[0]));

    /// <summary>
    /// With !4 the int starts at a multiple of 4, so three zero bytes follow the 01. The option s
    /// adds a closing zero, c3 cuts the string to three bytes, and c0 writes it whole.
    /// </summary>
    [Theory]
    [InlineData("'<I', 1", "01000000")]
    [InlineData("'>I', 1", "00000001")]
    [InlineData("'>h', -2", "FFFE")]
    [InlineData("'<H', 65535", "FFFF")]
    [InlineData("'<i2', 258", "0201")]
    [InlineData("'>I3', 0x010203", "010203")]
    [InlineData("'b', -1", "FF")]
    [InlineData("'B', 255", "FF")]
    [InlineData("'<l', -1", "FFFFFFFFFFFFFFFF")]
    [InlineData("'<d', 1.0", "000000000000F03F")]
    [InlineData("'>f', 1.0", "3F800000")]
    [InlineData("'s', 'ab'", "616200")]
    [InlineData("'c3', 'abcdef'", "616263")]
    [InlineData("'c0', 'xyz'", "78797A")]
    [InlineData("'<b x H', 1, 2", "01000200")]
    [InlineData("'!4 <b i', 1, 2", "0100000002000000")]
    [InlineData("'>I', 3.0", "00000003")]
    public void Pack_gives_the_known_bytes(string args, string hex) => Assert.Equal(hex, Hex(args));

    [Fact]
    public void Unpack_returns_the_values_and_the_next_position()
    {
        // Packing with c0 stores no length, so unpack has to ask for c4. The sizes 2 + 3 + 1 + 8 +
        // 4 make 18 bytes, hence next position 19.
        var r = _lua.Run("""
            local struct = require('struct')
            local s = struct.pack('<I2 s b d c0', 1, 'ab', -1, 0.5, 'tail')
            return struct.unpack('<I2 s b d c4', s)
            """);
        Assert.Equal(new[] { "1", "ab", "-1", "0.5", "tail", "19" }, r);
    }

    [Fact]
    public void Unpack_starts_at_init_and_c0_takes_its_length_from_the_previous_value()
    {
        // Reading starts at the byte 3 after 'xx'. That value is returned and also sets the length
        // for c0, which takes positions 4 to 6.
        var r = _lua.Run("return require('struct').unpack('B c0', 'xx\\3abc', 3)");
        Assert.Equal(new[] { "3", "abc", "7" }, r);
    }

    /// <summary>
    /// Without ! nothing is padded: 4 + 2 + 8 = 14. With !8 the double moves to offset 8, giving
    /// 16.
    /// </summary>
    [Theory]
    [InlineData("'<i h d'", "14")]
    [InlineData("'!8 b d'", "16")]
    [InlineData("'i3 x c5'", "9")]
    public void Size_counts_bytes_with_alignment(string fmt, string size) =>
        Assert.Equal(size, _lua.Run($"return require('struct').size({fmt})")[0]);

    /// <summary>
    /// The size of s depends on its data. A zero inside such a string would end it early when read
    /// back, so pack refuses it.
    /// </summary>
    [Theory]
    [InlineData("size('s')", "no fixed size")]
    [InlineData("unpack('<I', 'ab')", "data string too short")]
    [InlineData("pack('q', 1)", "invalid format option 'q'")]
    [InlineData("pack('i', 1.5)", "no integer representation")]
    [InlineData("pack('i9', 1)", "out of limits")]
    [InlineData("pack('s', 'a\\0b')", "contains zeros")]
    public void Bad_calls_raise_errors(string call, string message) =>
        Assert.Contains(message, _lua.Fails($"require('struct').{call}"));
}
