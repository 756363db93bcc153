/*
 * Checks the protobuf wire format written and read by pb, and the helper functions of
 * protolib.core. Encode takes a list of {field, type, value} entries, and decode returns a list of
 * tables with field, wire and value. Decode is given no types, so the round trip uses struct and
 * unzigzag to interpret the raw values.
 */
namespace Platform.Tests.Lua;

public sealed class PbLibTests : IDisposable
{
    private readonly LuaModuleState _lua = new();

    public void Dispose() => _lua.Dispose();

    private string Encode(string entries) =>
        Convert.ToHexString(LuaModuleState.Bytes(_lua.Run($"return require('pb').encode({entries})")[0]));

    /// <summary>
    /// Field 1 as a varint has the key 1 &lt;&lt; 3 | 0 = 08. The value 150 is sent as its low
    /// seven bits, 16 hex, with the continuation bit set (96), then 01. An int32 of -1 is extended
    /// to 64 bits and takes ten bytes, while sint32 maps it to 1. Field 16 gives key 128, which
    /// needs two bytes.
    /// </summary>
    [Theory]
    [InlineData("{{1, 'int32', 150}}", "089601")]
    [InlineData("{{2, 'string', 'testing'}}", "120774657374696E67")]
    [InlineData("{{1, 'sint32', -1}}", "0801")]
    [InlineData("{{1, 'sint64', 1}}", "0802")]
    [InlineData("{{1, 'int32', -1}}", "08FFFFFFFFFFFFFFFFFF01")]
    [InlineData("{{1, 'bool', true}, {2, 'enum', 3}}", "08011003")]
    [InlineData("{{1, 'fixed32', 1}}", "0D01000000")]
    [InlineData("{{1, 'double', 1.0}}", "09000000000000F03F")]
    [InlineData("{{1, 'float', 1.0}}", "0D0000803F")]
    [InlineData("{{3, 'message', {{1, 'int32', 150}}}}", "1A03089601")]
    [InlineData("{{16, 'uint32', 1}}", "800101")]
    [InlineData("{{4, 'int32', 1}, {4, 'int32', 2}}", "20012002")]
    [InlineData("{}", "")]
    public void Encode_gives_the_known_wire_bytes(string entries, string hex) => Assert.Equal(hex, Encode(entries));

    [Fact]
    public void Decode_lists_the_fields_that_encode_wrote()
    {
        var r = _lua.Run("""
            local pb, struct = require('pb'), require('struct')
            local s = pb.encode({ {1, 'int64', -5}, {2, 'string', 'hi'}, {3, 'double', 2.5},
                                  {4, 'message', { {1, 'sint32', -7} }}, {5, 'fixed32', 9} })
            local f = pb.decode(s)
            local inner = pb.decode(f[4].value)
            return #f, f[1].field, f[1].wire, f[1].value, f[2].value, f[3].wire, struct.unpack('<d', f[3].value),
                   require('protolib.core').unzigzag(inner[1].value), f[5].wire, struct.unpack('<I', f[5].value)
            """);
        // The last "5" is the next position from struct.unpack. Lua keeps all results of the final
        // call in a return list but cuts the earlier unpack to one.
        Assert.Equal(new[] { "5", "1", "0", "-5", "hi", "1", "2.5", "-7", "5", "9", "5" }, r);
    }

    /// <summary>
    /// Lua reads these escapes as decimal. Byte 8 is a key with no value after it, 18 announces a
    /// field of 5 bytes but 2 follow, and 11 is field 1 with wire type 3.
    /// </summary>
    [Theory]
    [InlineData("'\\8'", "truncated varint")]
    [InlineData("'\\18\\5ab'", "truncated length-delimited field")]
    [InlineData("'\\11'", "unsupported wire type 3")]
    public void Decode_of_a_broken_message_raises(string bytes, string message) =>
        Assert.Contains(message, _lua.Fails($"require('pb').decode({bytes})"));

    [Theory]
    [InlineData("{{0, 'int32', 1}}", "bad field number")]
    [InlineData("{{1, 'int99', 1}}", "unknown type 'int99'")]
    [InlineData("{{1, 'int32', 'x'}}", "integer expected")]
    [InlineData("{ 5 }", "entry 1 is not a table")]
    public void Encode_of_a_bad_entry_raises(string entries, string message) =>
        Assert.Contains(message, _lua.Fails($"require('pb').encode({entries})"));

    [Fact]
    public void Protolib_core_builds_the_wire_pieces()
    {
        // The bytes 172 and 2 decode as 44 + (2 << 7) = 300, with 3 as the next position. The key
        // for field 1 and wire type 2 is 10, a line feed. A varint cut short gives nil here, where
        // pb.decode raises an error.
        var r = _lua.Run("""
            local p = require('protolib.core')
            local v, nextPos = p.readvarint('\172\2')
            return p.varint(300), v, nextPos, p.zigzag(-2), p.unzigzag(3), p.key(1, 2), p.lenprefix('ab'), tostring(p.readvarint('\172'))
            """);
        Assert.Equal(new[] { "\u00ac\u0002", "300", "3", "3", "-2", "\n", "\u0002ab", "nil" }, r);
    }
}
