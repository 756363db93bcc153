/*
 * Checks that a lazily bound class is nil in its module until a script requires it, and that the
 * registration then belongs to that one Lua state.
 */
namespace Client.Tests.core.binding;

/// <summary>Lazily registered classes appear in their module only when a script first requires them.</summary>
public class LazyTests : IDisposable
{
    private readonly LuaFixture _lua = new();

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void Require_registers_the_class_in_its_module()
    {
        // Must run before the require below, which puts the class into Engine for the rest of this
        // state's life.
        Assert.Equal("nil", _lua.Eval("return Engine.LazyProbe"));
        Assert.Equal("lazy", _lua.Eval("return require('Engine.LazyProbe').Hello()"));
        Assert.Equal("lazy true", _lua.Eval("return Engine.LazyProbe.Hello() .. ' ' .. tostring(require('Engine.LazyProbe') == Engine.LazyProbe)"));
    }

    [Fact]
    public void Each_state_registers_it_on_its_own()
    {
        Assert.Equal("lazy", _lua.Eval("return require('Engine.LazyProbe').Hello()"));
        using var other = new LuaFixture();
        Assert.Equal("nil", other.Eval("return Engine.LazyProbe"));
    }
}
