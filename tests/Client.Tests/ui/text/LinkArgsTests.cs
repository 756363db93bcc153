/*
 * Checks that LinkArgs.Parse turns a link's argument text into plain values without running it as
 * Lua. Each case hands the text to a Lua state as a global, calls the parser from a script and
 * flattens the result to one string. Two globals set up beforehand, ran and x, would change if any
 * of the text were executed.
 */
using Client.Tests.core.binding;
using Client.ui.text;

namespace Client.Tests.ui.text;

public class LinkArgsTests
{
    [Theory]
    // argument text, what the script sees (items joined by ",", types marked), or "refused"
    [InlineData("return {3,5}", "n3,n5")]
    [InlineData("return { 'gold' , \"x\", item_2, -1.5 }", "sgold,sx,sitem_2,n-1.5")]
    [InlineData("return {}", "")]
    [InlineData("help", "shelp")]
    [InlineData("3", "n3")]
    [InlineData("returned", "sreturned")]
    [InlineData("return {os.exit(1)}", "refused")]
    [InlineData("return {3,5", "refused")]
    [InlineData("return {{1}}", "refused")]
    [InlineData("return {a=1}", "refused")]
    [InlineData("return {1,,2}", "refused")]
    [InlineData("return {'a'..'b'}", "refused")]
    [InlineData("return (function() x = 1 end)()", "refused")]
    public void Argument_text_reads_as_data_or_is_refused_and_nothing_runs(string args, string expected)
    {
        using var lua = new LuaFixture();
        // The replaced os.exit only sets a flag, so a call hidden in the arguments would show up
        // in ran rather than end the process.
        Assert.Null(lua.Run("ran = false; function os.exit() ran = true end; x = 0"));
        // Passed as a value and not pasted into the script, so its quotes and braces cannot alter
        // the script itself.
        lua.L.PushString(args);
        lua.L.SetGlobal("args");
        // The n and s prefixes keep a number apart from a string with the same characters; item_2,
        // a bare word, comes back as the string sitem_2.
        var seen = lua.Eval("""
            local t = LinkArgs.Parse(args)
            if t == nil then return "refused" end
            local parts = {}
            for i, v in ipairs(t) do parts[i] = (type(v) == "number" and ("n" .. string.format("%g", v)) or ("s" .. v)) end
            return table.concat(parts, ",")
            """);
        Assert.Equal(expected, seen);
        Assert.Equal("false 0", lua.Eval("return tostring(ran) .. ' ' .. tostring(x)"));
    }

    /// <summary>
    /// MaxLength ones joined by commas are already 2 * MaxLength - 1 characters, so the text is
    /// over the limit although its form is valid.
    /// </summary>
    [Fact]
    public void Overlong_argument_text_is_refused() =>
        Assert.Null(LinkArgs.Parse("return {" + string.Join(",", Enumerable.Repeat("1", LinkArgs.MaxLength)) + "}"));
}
