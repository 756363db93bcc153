/*
 * Checks that a script can create a bound object and call its method.
 */
namespace Client.Tests.core.binding;

public class BindingSmokeTests
{
    [Fact]
    public void Smoke()
    {
        using var lua = new LuaFixture();
        Assert.Equal("int", lua.Eval("local p = BindProbe.New() return p:Pick(1)"));
    }
}
