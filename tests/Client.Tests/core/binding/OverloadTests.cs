/*
 * Drives the overload choice and value conversion of the binding from small scripts that call the
 * probe class, whose overloads each return a text naming their own parameter types. The script
 * result therefore shows which overload ran. Further tests cover out parameters, tables, string
 * arguments and the allocation cost of a repeated call. Each test gets its own Lua state.
 */
namespace Client.Tests.core.binding;

/// <summary>Overloads are chosen by argument count, then by argument types, in declaration order.</summary>
public class OverloadTests : IDisposable
{
    private readonly LuaFixture _lua = new();

    public void Dispose() => _lua.Dispose();

    [Theory]
    [InlineData("p:Pick(1)", "int")]
    [InlineData("p:Pick(1.5)", "float")]
    [InlineData("p:Pick(2.0)", "int")]          // a float with an exact integer value fits an integer parameter
    [InlineData("p:Pick(-0.25)", "float")]
    [InlineData("p:Pick(1e300)", "float")]      // out of the int range
    [InlineData("p:Pick('a')", "string")]
    [InlineData("p:Pick(nil)", "string")]       // the first overload that accepts nil
    [InlineData("p:Pick(true)", "bool")]
    [InlineData("p:Pick(1, 2)", "int,int")]
    [InlineData("p:Pick(1.5, 'x')", "double,string")]
    [InlineData("p:Pick(1, 'x')", "double,string")]
    [InlineData("p:Pick(p)", "probe")]
    [InlineData("p:Pick({x = 1, y = 2, z = 3})", "vector:1,2,3")]
    [InlineData("p:Pick(1, 2, 3)", "int,int,int=3")]
    [InlineData("BindProbe.Order(1)", "float")]  // declared first, and an integer fits a float parameter
    [InlineData("BindProbe.Order(1.5)", "float")]
    [InlineData("BindProbe.New(4).count", "4")]
    [InlineData("BindProbe.New().count", "0")]
    [InlineData("BindProbe.Sum()", "0")]
    [InlineData("BindProbe.Sum(1, 2, 3)", "6")]
    public void Picks_the_first_fitting_overload(string call, string expected)
    {
        // The chunk creates p before the call, so instance cases can use it and static ones just
        // ignore it.
        Assert.Equal(expected, _lua.Eval("local p = BindProbe.New() return " + call));
    }

    [Fact]
    public void Out_parameters_come_back_after_the_result()
    {
        // TryHalf divides as integers: 6 gives 3 with no remainder, so true; 7 also gives 3 but
        // leaves 1, so false.
        Assert.Equal("true 3", _lua.Eval("local ok, h = BindProbe.TryHalf(6) return tostring(ok) .. ' ' .. h"));
        Assert.Equal("false 3", _lua.Eval("local ok, h = BindProbe.TryHalf(7) return tostring(ok) .. ' ' .. h"));
    }

    [Fact]
    public void Arrays_and_lists_cross_as_tables()
    {
        // Range(3) holds 1, 2, 3 and the Lua table counts from 1, so t[1] is 1 and t[3] is 3.
        Assert.Equal("3 1 3", _lua.Eval("local t = BindProbe.Range(3) return #t .. ' ' .. t[1] .. ' ' .. t[3]"));
        Assert.Equal("4", _lua.Eval("return BindProbe.Count({5, 6, 7, 8})"));
    }

    [Fact]
    public void String_arguments_are_the_texts_the_script_passes_as_strings_come_and_go()
    {
        // Strings made and collected over and over may reuse the runtime's addresses: each call still sees its own text.
        Assert.Equal("ok", _lua.Eval(
            "for i = 1, 3000 do local s = string.rep('ab', i % 9) .. i .. (i % 2 == 0 and 'é' or '') " +
            "  if BindProbe.Echo(s) ~= s then return 'wrong text for ' .. s end " +
            "  if i % 100 == 0 then collectgarbage() end end " +
            "local long = string.rep('x', 5000) if BindProbe.Echo(long) ~= long then return 'wrong long text' end " +
            "if BindProbe.Echo(nil) ~= nil then return 'nil became a text' end return 'ok'"));
    }

    [Fact]
    public void A_string_argument_passed_again_and_again_allocates_nothing()
    {
        // 'Horizontal' has 10 letters, so 200 calls add up to 2000.
        Assert.Null(_lua.Run("function probeLoop() local n = 0 for i = 1, 200 do n = n + BindProbe.Length('Horizontal') end return n end"));
        // Runs the loop once before measuring, so that one-time work of the first calls is not
        // counted.
        Assert.Equal("2000", _lua.Eval("return probeLoop()"));
        // Pushed before the first reading, which leaves only the protected call between the two
        // counter readings.
        _lua.L.GetGlobal("probeLoop");
        long before = GC.GetAllocatedBytesForCurrentThread();
        _lua.L.PCall(0, 1, 0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The result is checked after the second reading, so what the assertion allocates stays
        // out of the count.
        Assert.Equal(2000, _lua.L.ToInteger(-1));
        _lua.L.SetTop(0);
        Assert.Equal(0, allocated);
    }
}
