using Engine.Core;

namespace Client.Tests.core.binding;

/// <summary>The binding's error texts name classes and members with their prefixes.</summary>
public class ErrorTextTests : IDisposable
{
    private readonly LuaFixture _lua = new();

    public void Dispose()
    {
        ProbeEngine.Kept = null;
        _lua.Dispose();
    }

    [Theory]
    [InlineData("BindProbe.New():Pick(print)", "invalid arguments to method: ZQC_BindProbe.ZQM_Pick")]
    [InlineData("BindProbe.New():Pick(1, 2, 3, 4)", "invalid arguments to method: ZQC_BindProbe.ZQM_Pick")]
    [InlineData("BindProbe.Pick(1)", "invalid arguments to method: ZQC_BindProbe.ZQM_Pick")]
    [InlineData("BindProbe.Order('x')", "invalid arguments to method: ZQC_BindProbe.ZQM_Order")]
    [InlineData("BindProbe.New('x')", "invalid arguments to ctor method: ZQC_BindProbe.New")]
    [InlineData("ZQC_ProbeOuter.Inner.New()", "invalid arguments to ctor method: ZQC_ProbeOuter.ZQC_Inner.New")]
    [InlineData("ProbeKind.IntToEnum('a')", "invalid arguments to method: ZQE_ProbeKind.IntToEnum")]
    [InlineData("ZQC_BindProbe.ZQC_ProbeCallBack(1)", "invalid arguments to ctor method: ZQC_BindProbe.ZQC_ProbeCallBack.New")]
    [InlineData("BindProbe.Fail()", "InvalidOperationException: probe failed")]
    // A light userdata (here the marker a class table keeps for a variable) is refused, never read as a handle.
    [InlineData("BindProbe.New():Pick(BindProbe.count)", "invalid arguments to method: ZQC_BindProbe.ZQM_Pick")]
    [InlineData("BindProbe.__index(BindProbe.count, 'count')", "attempt to index ZQV_count on a nil value")]
    [InlineData("BindProbe.New().fixedValue = 1", "attempt to write read-only variable: ZQC_BindProbe.ZQV_fixedValue")]
    [InlineData("BindProbe.New().scale = 'big'", "invalid value for variable: ZQC_BindProbe.ZQP_scale")]
    [InlineData("return BindProbe.New().sink", "attempt to read write-only variable: ZQC_BindProbe.ZQP_sink")]
    [InlineData("return BindProbe.New().broken", "InvalidOperationException: probe getter failed")]
    public void Bad_calls_raise_the_texts(string code, string text)
    {
        var err = _lua.Run(code);
        Assert.NotNull(err);
        Assert.EndsWith(text, err);
    }

    [Fact]
    public void The_error_is_a_script_error_of_the_calling_line_and_can_be_caught()
    {
        Assert.Equal("false [string \"chunk\"]:2: invalid arguments to method: ZQC_BindProbe.ZQM_Order",
            _lua.Eval("local f = load('local x = 1\\nBindProbe.Order(\"x\")', 'chunk') local ok, e = pcall(f) return tostring(ok) .. ' ' .. e"));
        // So is a variable read that fails.
        Assert.Equal("false [string \"chunk\"]:2: InvalidOperationException: probe getter failed",
            _lua.Eval("local f = load('local x = 1\\nreturn BindProbe.New().broken', 'chunk') local ok, e = pcall(f) return tostring(ok) .. ' ' .. e"));
        // The state stays usable after many failed calls.
        Assert.Equal("ok", _lua.Eval("for i = 1, 1000 do pcall(BindProbe.Order, {}) end return 'ok'"));
    }

    [Fact]
    public void A_variable_of_a_destroyed_object_raises_attempt_to_index()
    {
        Assert.Null(_lua.Run("go = ProbeEngine.Make('probe')"));
        Assert.Equal("probe", _lua.Eval("return go.Name"));
        EngineObject.DestroyImmediate(ProbeEngine.Kept);
        Assert.EndsWith("attempt to index Name on a nil value", _lua.Run("return go.Name"));
        Assert.EndsWith("attempt to index Name on a nil value", _lua.Run("go.Name = 'x'"));
        // A read, which goes through the class's index helper, names the reading line too.
        Assert.Equal("false [string \"chunk\"]:2: attempt to index Name on a nil value",
            _lua.Eval("local f = load('local x = 1\\nreturn go.Name', 'chunk') local ok, e = pcall(f) return tostring(ok) .. ' ' .. e"));
        // Pushing a destroyed object gives nil, so scripts can compare with nil.
        Assert.Equal("true", _lua.Eval("return ProbeEngine.Get() == nil"));
    }
}
