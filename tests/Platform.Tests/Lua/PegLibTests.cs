/*
 * Checks peglib's pattern operators, captures and loops. A successful match without captures
 * returns the 1-based position after the matched text, a pattern with captures returns those
 * instead, and a failed match returns nil.
 */
namespace Platform.Tests.Lua;

public sealed class PegLibTests : IDisposable
{
    private readonly LuaModuleState _lua = new();

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// Matching is tied to the start position, so P'ab' fails on 'xab' until the start is 2. The #
    /// operator looks ahead without consuming, so #P'a' * 'ab' still ends at 3.
    /// </summary>
    [Theory]
    [InlineData("match(P'ab', 'abc')", "3")]
    [InlineData("match(P'ab', 'xab')", "nil")]
    [InlineData("match(P'ab', 'xab', 2)", "4")]
    [InlineData("match(R'az' ^ 1, 'hello1')", "6")]
    [InlineData("match(R'az' ^ 1, '1')", "nil")]
    [InlineData("match(S'+-' ^ -1 * R'09' ^ 1, '-12x')", "4")]
    [InlineData("match(P'a' + 'b', 'b')", "2")]
    [InlineData("match(-P'x' * 1, 'y')", "2")]
    [InlineData("match(-P'x' * 1, 'x')", "nil")]
    [InlineData("match(P'a' * -1, 'a')", "2")]
    [InlineData("match(P'a' * -1, 'ab')", "nil")]
    [InlineData("match(#P'a' * 'ab', 'ab')", "3")]
    [InlineData("match((1 - P',') ^ 0, 'ab,c')", "3")]
    [InlineData("match(C(R'09' ^ 1) * '.' * C(R'09' ^ 1), '12.5')", "12")]
    [InlineData("P'x':match('x')", "2")]
    public void Patterns_match_as_parsing_expressions(string call, string first)
    {
        var r = _lua.Run($"local peg = require('peglib') local P, R, S, C = peg.P, peg.R, peg.S, peg.C local match = peg.match return {call}");
        Assert.Equal(first, r[0]);
    }

    [Fact]
    public void Captures_come_back_in_order()
    {
        var r = _lua.Run("local p = require('peglib') local d = p.C(p.R'09' ^ 1) return p.match(d * '.' * d * '.' * d, '10.0.255')");
        Assert.Equal(new[] { "10", "0", "255" }, r);
    }

    [Fact]
    public void A_repetition_of_an_empty_match_ends()
    {
        // The inner pattern succeeds without using input, so the loop must stop by itself;
        // position 1 shows nothing was consumed.
        Assert.Equal("1", _lua.Run("local p = require('peglib') return p.match(p.P'' ^ 0, 'abc')")[0]);
    }
}
