/*
 * Passes functions between scripts and C# through the probe class and checks both directions: how
 * scripts make and assign callbacks, and what C# gets when it calls them. Tests that call from C#
 * first store a probe in the script global "keep", then fetch that object with FindProbe and
 * invoke its callback field. Failures, foreign threads and an unbound state are covered as well.
 */
using Client.core.lua;

namespace Client.Tests.core.binding;

/// <summary>Callback constructors, their modules, and calls from C# into script functions.</summary>
public class CallbackTests : IDisposable
{
    private readonly LuaFixture _lua = new();

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void A_nested_callback_type_sits_in_its_declaring_class_module_and_in_the_class_table()
    {
        Assert.Equal("function function", _lua.Eval("return type(ZQC_BindProbe.ZQC_ProbeCallBack) .. ' ' .. type(BindProbe.ProbeCallBack)"));
        // The module keeps the prefixed class name and is not the class table.
        Assert.Equal("true nil", _lua.Eval("return tostring(ZQC_BindProbe ~= BindProbe) .. ' ' .. tostring(ZQC_BindProbe.New)"));
        Assert.Equal("function", _lua.Eval("return type(ProbeRootCall)"));
        // Generic delegates get a flat name that joins their type arguments with underscores.
        Assert.Equal("function function", _lua.Eval("return type(System.Action_int) .. ' ' .. type(System.Func_float_bool)"));
    }

    /// <summary>
    /// The cases cover a constructor with a function alone, a constructor with a table that arrives
    /// as the first argument, and a bare function assigned without a constructor. CallBack(4)
    /// passes 4, hence "f4", "t4" and "raw4".
    /// </summary>
    [Theory]
    [InlineData("p.onProbe = ZQC_BindProbe.ZQC_ProbeCallBack(function(x) return 'f' .. x end)", "f4")]
    [InlineData("p.onProbe = BindProbe.ProbeCallBack(function(self, x) return self.tag .. x end, { tag = 't' })", "t4")]
    [InlineData("p.onProbe = function(x) return 'raw' .. x end", "raw4")]
    public void A_callback_calls_the_function_with_the_optional_table_first(string assign, string expected)
    {
        Assert.Equal(expected, _lua.Eval("local p = BindProbe.New() " + assign + " return p:CallBack(4)"));
    }

    /// <summary>
    /// One function assigned to two probes must read back as equal callbacks, so scripts can
    /// compare them.
    /// </summary>
    [Fact]
    public void The_same_function_gives_the_same_callback_object()
    {
        Assert.Equal("true", _lua.Eval(
            "local f = function(x) return '' end local a, b = BindProbe.New(), BindProbe.New() " +
            "a.onProbe = f b.onProbe = f return a.onProbe == b.onProbe"));
    }

    [Fact]
    public void C_sharp_calls_a_script_callback_and_gets_its_result()
    {
        Assert.Null(_lua.Run("cb = ProbeRootCall(function(a, b) return a * 10 + b end) keep = BindProbe.New() keep.onProbe = function(x) return 'x' .. x end"));
        var probe = FindProbe();
        Assert.Equal("x7", probe.ZQV_onProbe!(7));
        Assert.Equal("x8", probe.ZQV_onProbe!(8));
    }

    [Fact]
    public void A_failing_script_callback_throws_a_script_error_with_its_traceback()
    {
        Assert.Null(_lua.Run("keep = BindProbe.New() keep.onProbe = function(x) error('bad ' .. x) end"));
        var probe = FindProbe();
        var ex = Assert.Throws<LuaException>(() => probe.ZQV_onProbe!(3));
        Assert.Contains("bad 3", ex.Message);
        Assert.Contains("stack traceback", ex.LuaTraceback);
        // The stack is left as it was, and the callback still works afterwards.
        Assert.Equal(0, _lua.L.GetTop());
        // This assigns a new function, so the call below shows that the state and the probe remain
        // usable after the error.
        Assert.Null(_lua.Run("keep.onProbe = function(x) return 'ok' end"));
        Assert.Equal("ok", probe.ZQV_onProbe!(1));
    }

    [Fact]
    public void A_callback_refuses_other_threads_and_closed_states()
    {
        Assert.Null(_lua.Run("keep = BindProbe.New() keep.onProbe = function(x) return 'x' end"));
        var probe = FindProbe();
        Exception? offThread = null;
        // The exception is caught inside the thread, since an unhandled one there would end the
        // test process. Join makes sure the result is set before it is read.
        var thread = new Thread(() => offThread = Record.Exception(() => probe.ZQV_onProbe!(1)));
        thread.Start();
        thread.Join();
        Assert.IsType<InvalidOperationException>(offThread);
        // Unbinding leaves the delegate in the probe's field, but calling it must now fail with a
        // script error instead of entering the state.
        LuaBinder.Unbind(_lua.L);
        Assert.Throws<LuaException>(() => probe.ZQV_onProbe!(1));
    }

    [Fact]
    public void A_script_error_inside_a_callback_inside_a_bound_call_reaches_the_calling_script()
    {
        // The error crosses two borders: from the script function into the C# method CallBack, and
        // from there back into the chunk that called it.
        var err = _lua.Run("local p = BindProbe.New() p.onProbe = function(x) error('inner') end p:CallBack(1)");
        Assert.NotNull(err);
        Assert.Contains("inner", err);
    }

    /// <summary>
    /// Needs a chunk that has already stored a probe in "keep".
    /// </summary>
    private ZQC_BindProbe FindProbe() => _lua.Global<ZQC_BindProbe>("keep");
}
