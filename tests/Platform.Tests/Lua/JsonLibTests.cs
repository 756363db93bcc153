/*
 * Runs small Lua chunks against jsonlib and jsonlib.safe in a real Lua state and compares the
 * returned text. xUnit builds a new instance of the class for each test case, so a case starts
 * with its own state, which Dispose closes. LuaModuleState.Run returns Lua strings as Latin-1, one
 * char per byte, so expected text outside ASCII goes through Utf8 first.
 */
using System.Text;

namespace Platform.Tests.Lua;

public sealed class JsonLibTests : IDisposable
{
    private readonly LuaModuleState _lua = new();

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// Gives text the form that Run returns, with one char per UTF-8 byte: '中' is E4 B8 AD, so it
    /// becomes three chars.
    /// </summary>
    private static string Utf8(string s) => Encoding.Latin1.GetString(Encoding.UTF8.GetBytes(s));

    /// <summary>
    /// The values are Lua source pasted into the chunk. A table whose lone key is 2 has no element
    /// 1, so it becomes an object with the key as a string, while jsonlib.null holds its place in
    /// an array where nil would leave a hole.
    /// </summary>
    [Theory]
    [InlineData("{1, 2, 3}", "[1,2,3]")]
    [InlineData("{a = 1}", "{\"a\":1}")]
    [InlineData("{}", "{}")]
    [InlineData("{1.5, -0.25, 1e20}", "[1.5,-0.25,1E+20]")]
    [InlineData("{[2] = 'b'}", "{\"2\":\"b\"}")]
    [InlineData("{ {}, { x = { true, false } } }", "[{},{\"x\":[true,false]}]")]
    [InlineData("'x\"y\\\\z\\n\\t\\1'", "\"x\\\"y\\\\z\\n\\t\\u0001\"")]
    [InlineData("jsonlib.null", "null")]
    [InlineData("{ jsonlib.null, 7 }", "[null,7]")]
    [InlineData("math.mininteger", "-9223372036854775808")]
    public void Encode_gives_the_known_text(string value, string expected)
    {
        Assert.Equal(expected, _lua.Run($"local jsonlib = require('jsonlib') return jsonlib.encode({value})")[0]);
    }

    [Fact]
    public void Utf8_text_passes_through_unescaped()
    {
        Assert.Equal(Utf8("[\"中文\"]"), _lua.Run("return require('jsonlib').encode({'中文'})")[0]);
    }

    [Fact]
    public void Decode_builds_tables_with_integers_floats_null_and_booleans()
    {
        var r = _lua.Run("""
            local jsonlib = require('jsonlib')
            local t = jsonlib.decode(' { "a" : [1, 2.5, "x", null, true], "b": {"c": -3e2} } ')
            return t.a[1], math.type(t.a[1]), t.a[2], t.a[3], tostring(t.a[4] == jsonlib.null), tostring(t.a[5]), t.b.c, #t.a
            """);
        Assert.Equal(new[] { "1", "integer", "2.5", "x", "true", "true", "-300.0", "5" }, r);
    }

    [Fact]
    public void Decode_writes_unicode_escapes_and_surrogate_pairs_as_utf8()
    {
        var r = _lua.Run("return require('jsonlib').decode('\"\\\\u4e2d\\\\ud83d\\\\ude00\\\\n\"')");
        Assert.Equal(Utf8("中😀\n"), r[0]);
    }

    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData("{\"k\":[{\"x\":null},{},\"\\\"q\\\"\"]}")]
    [InlineData("[true,false,-12,0.5,\"\"]")]
    public void Encode_of_decode_gives_the_text_back(string text)
    {
        // Handing the text over as a global spares it a second round of Lua escaping.
        _lua.L.PushString(text);
        _lua.L.SetGlobal("input");
        Assert.Equal(text, _lua.Run("local j = require('jsonlib') return j.encode(j.decode(input))")[0]);
    }

    /// <summary>
    /// Positions count from 1: in {"a":} the brace is character 6. In 01 the zero is already a
    /// whole number, so the 1 is left over.
    /// </summary>
    [Theory]
    [InlineData("'{\"a\":}'", "unexpected character at character 6")]
    [InlineData("'[1] x'", "unexpected text after the value")]
    [InlineData("'[1,'", "unexpected end of text")]
    [InlineData("'\"abc'", "unterminated string")]
    [InlineData("'01'", "unexpected text after the value")]
    [InlineData("string.rep('[', 2000)", "nesting deeper than 1000")]
    public void Bad_text_raises_in_jsonlib_and_returns_nil_and_message_in_the_safe_module(string text, string message)
    {
        var error = _lua.Fails($"require('jsonlib').decode({text})");
        Assert.Contains("jsonlib.decode: " + message, error);
        var r = _lua.Run($"local v, e = require('jsonlib.safe').decode({text}) return tostring(v), e");
        Assert.Equal("nil", r[0]);
        Assert.Contains(message, r[1]);
    }

    [Theory]
    [InlineData("print", "cannot encode a value of type function")]
    [InlineData("{ [true] = 1 }", "cannot encode a table key of type boolean")]
    [InlineData("0/0", "not finite")]
    public void Values_without_json_form_are_refused(string value, string message)
    {
        Assert.Contains(message, _lua.Fails($"require('jsonlib').encode({value})"));
        var r = _lua.Run($"local v, e = require('jsonlib.safe').encode({value}) return tostring(v), e");
        Assert.Equal("nil", r[0]);
        Assert.Contains(message, r[1]);
    }

    [Fact]
    public void A_table_that_contains_itself_is_an_error_not_a_crash()
    {
        // The table has no innermost level, so the depth limit has to end the walk.
        Assert.Contains("nested deeper", _lua.Fails("local t = {} t.self = t require('jsonlib').encode(t)"));
    }
}
