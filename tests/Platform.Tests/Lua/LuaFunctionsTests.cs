/*
 * Checks what a script sees when a native function fails: a Lua error that starts with the chunk
 * name and line of the script's call, followed by the function's name and the reason. The failures
 * come from the registered modules, from a probe function pushed through LuaFunctions.Push, and
 * from a closure whose upvalue the script has overwritten.
 */
using KeraLua;
using Platform.Lua;

namespace Platform.Tests.Lua;

/// <summary>The one way native functions reach the scripts, and fail in them.</summary>
public sealed unsafe class LuaFunctionsTests : IDisposable
{
    private const string At = "[string \"test\"]:2: ";

    private readonly LuaModuleState _lua = new();

    public void Dispose() => _lua.Dispose();

    [Theory]
    [InlineData("require('struct').pack('q', 1)", "struct.pack: invalid format option 'q'")]
    [InlineData("require('pb').decode({})", "pb.decode: bad argument #1 (string expected)")]
    [InlineData("require('jsonlib').decode('[1,')", "jsonlib.decode: ")]
    [InlineData("require('peglib').match({}, 'a')", "peglib: bad argument #1 (pattern expected, got table)")]
    [InlineData("require('mime.core').b64({})", "mime.core: string expected, got table")]
    [InlineData("require('protolib.core').varint('x')", "protolib.core.varint: bad argument #1 (number expected, got string)")]
    [InlineData("require('protolib.core').readvarint()", "protolib.core.readvarint: bad argument #1 (string expected, got no value)")]
    [InlineData("require('protolib.core').key(0, 9)", "protolib.core.key: field 0 or wire type 9 out of range")]
    [InlineData("require('pb').load()", "pb.load: module 'pb' has no function 'load'")]
    public void A_native_error_reaches_the_script_at_its_calling_line(string call, string message)
    {
        var error = _lua.Fails("local x = 1\n" + call);
        Assert.StartsWith(At + message, error);
        // The same state must still run code after the failure.
        Assert.Equal("2", _lua.Run("return 1 + 1")[0]);
    }

    [Fact]
    public void An_exception_inside_a_native_function_is_a_script_error_named_after_it()
    {
        var l = _lua.L;
        // The pushed name need not match the global: the script calls fail, yet the error must say
        // probe.fail.
        LuaFunctions.Push(l, "probe.fail", &Fail);
        l.SetGlobal("fail");
        Assert.StartsWith(At + "probe.fail: InvalidOperationException: out of order", _lua.Fails("local x = 1\nfail()"));
    }

    [Fact]
    public void A_script_that_rewrites_a_native_function_s_entry_gets_an_error_not_a_crash()
    {
        // Upvalue 1 of the pack closure is replaced by the number 1 << 40, and the next call must
        // end in an ordinary script error.
        var error = _lua.Fails("local pack = require('struct').pack\ndebug.setupvalue(pack, 1, 1 << 40) pack('i', 1)");
        Assert.Contains("its entry was changed", error);
    }

    private static int Fail(IntPtr state) => throw new InvalidOperationException("out of order");
}
