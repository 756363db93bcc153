/*
 * Checks that calling a function a native module lacks raises an error naming both module and
 * function, and that the gettime function of socket.core returns Unix time in seconds.
 */
namespace Platform.Tests.Lua;

public sealed class LuaModuleGuardTests : IDisposable
{
    private readonly LuaModuleState _lua = new();

    public void Dispose() => _lua.Dispose();

    [Theory]
    [InlineData("pb", "load")]
    [InlineData("peglib", "Ct")]
    [InlineData("socket.core", "connect")]
    [InlineData("net.core", "open")]
    [InlineData("protolib.core", "new")]
    public void Calling_a_function_a_module_lacks_names_the_module_and_the_function(string module, string function)
    {
        var error = _lua.Fails($"require('{module}').{function}(1, 2)");
        Assert.Contains($"{module}.{function}: module '{module}' has no function '{function}'", error);
    }

    [Fact]
    public void Socket_core_tells_the_time()
    {
        // Lua writes a point as the decimal mark, whatever the machine's culture.
        double now = double.Parse(_lua.Run("return require('socket.core').gettime()")[0], System.Globalization.CultureInfo.InvariantCulture);
        // The minute on either side allows for a slow run, yet milliseconds would fall far outside
        // it.
        Assert.InRange(now, DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 60, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 60);
    }
}
