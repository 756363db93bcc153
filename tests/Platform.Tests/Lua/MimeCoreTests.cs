/*
 * Checks the base64 and quoted-printable functions of mime.core, in both directions where the
 * encoding can be undone exactly. Call hands the input to Lua as raw bytes and reads the first
 * result back as Latin-1, so one char stands for one byte on both sides.
 */
namespace Platform.Tests.Lua;

public sealed class MimeCoreTests : IDisposable
{
    private readonly LuaModuleState _lua = new();

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// A global carries the bytes unchanged, so zeros, quotes and line breaks need no Lua escapes.
    /// A nil result comes back as the text "nil".
    /// </summary>
    private string Call(string function, string latin1)
    {
        _lua.L.PushBuffer(LuaModuleState.Bytes(latin1));
        _lua.L.SetGlobal("input");
        return _lua.Run($"return require('mime.core').{function}(input)")[0];
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("f", "Zg==")]
    [InlineData("fo", "Zm8=")]
    [InlineData("foo", "Zm9v")]
    [InlineData("foob", "Zm9vYg==")]
    [InlineData("fooba", "Zm9vYmE=")]
    [InlineData("foobar", "Zm9vYmFy")]
    public void Base64_matches_the_standard_vectors_both_ways(string plain, string encoded)
    {
        Assert.Equal(encoded, Call("b64", plain));
        Assert.Equal(plain, Call("unb64", encoded));
    }

    [Theory]
    [InlineData("Zm9v\r\nYmFy", "foobar")]
    [InlineData("Zm8", "fo")]
    [InlineData(" Z m 9 v ", "foo")]
    public void Base64_decoding_skips_line_breaks_and_supplies_missing_padding(string encoded, string plain) =>
        Assert.Equal(plain, Call("unb64", encoded));

    [Fact]
    public void Base64_carries_every_byte_value()
    {
        var all = new string(Enumerable.Range(0, 256).Select(i => (char)i).ToArray());
        Assert.Equal(all, Call("unb64", Call("b64", all)));
    }

    /// <summary>
    /// One base64 character carries 6 bits, too few for a byte.
    /// </summary>
    [Fact]
    public void Base64_text_that_cannot_be_decoded_gives_nil() => Assert.Equal("nil", Call("unb64", "Z"));

    /// <summary>
    /// A space or tab at the end of a line must be written as =20 or =09. CR LF stays as a line
    /// break, but a lone LF counts as data and becomes =0A.
    /// </summary>
    [Theory]
    [InlineData("a=b", "a=3Db")]
    [InlineData("caf\u00e9", "caf=E9")]
    [InlineData("x \r\ny", "x=20\r\ny")]
    [InlineData("end\t", "end=09")]
    [InlineData("a\nb", "a=0Ab")]
    public void Quoted_printable_matches_known_encodings_both_ways(string plain, string encoded)
    {
        Assert.Equal(encoded, Call("qp", plain));
        Assert.Equal(plain, Call("unqp", encoded));
    }

    [Fact]
    public void Quoted_printable_wraps_long_lines_and_decoding_drops_the_soft_breaks()
    {
        string plain = new string('a', 200);
        string encoded = Call("qp", plain);
        // Splitting at CR LF leaves the "=" of a soft break on its line, so the limit of 76
        // includes it.
        Assert.All(encoded.Split("\r\n"), line => Assert.True(line.Length <= 76));
        Assert.Equal(plain, Call("unqp", encoded));
        Assert.Equal("abcd", Call("unqp", "ab=\r\ncd"));
        Assert.Equal("abcd", Call("unqp", "ab=\ncd"));
    }

    [Fact]
    public void Nil_gives_nil() => Assert.Equal("nil", _lua.Run("return require('mime.core').b64(nil)")[0]);
}
