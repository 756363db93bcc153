/*
 * Checks how the client reads its command line: Split cuts each test string into arguments for
 * ClientOptions.Parse, which gives either the options with a null error, or null with a reason.
 * Accepted lines are compared value by value. Refused lines need only contain a fragment of the
 * reason, so the rest of its wording can change without breaking a test.
 */
using Client.App;

namespace Client.Tests.App;

public class ClientOptionsTests
{
    /// <summary>
    /// An option left out stays null, or false for headless, so the empty line is valid.
    /// </summary>
    [Theory]
    [InlineData("", false, null, null, null, null)]
    [InlineData("--headless --frames 300 --data /tmp/d", true, 300, null, "/tmp/d", null)]
    [InlineData("--frames 120 --screenshot out.png --package pkg", false, 120, "out.png", null, "pkg")]
    public void Good_command_lines(string line, bool headless, int? frames, string? shot, string? data, string? package)
    {
        var o = ClientOptions.Parse(Split(line), out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal((headless, frames, shot, data, package), (o!.Headless, o.Frames, o.Screenshot, o.DataDir, o.PackageDir));
    }

    [Fact]
    public void Server_options_take_a_web_address_and_a_host_with_its_port()
    {
        var o = ClientOptions.Parse(Split("--resource-url http://127.0.0.1:8080/cdn/ --game-server 127.0.0.1:9000"), out var error);
        Assert.Null(error);
        Assert.Equal(new Uri("http://127.0.0.1:8080/cdn/"), o!.ResourceUrl);
        Assert.Equal(("127.0.0.1", 9000), (o.GameServerHost, o.GameServerPort));
        // Port 0 is accepted here, and the ports keep their written order.
        Assert.Equal(new[] { 0, 18090 }, ClientOptions.Parse(Split("--resource-ports 0,18090"), out _)!.ResourcePorts);
    }

    /// <summary>
    /// The edges covered include a port above 65535 (70000), an empty host (":80"), a trailing
    /// comma that leaves an empty port, and an option name standing where a value belongs ("--data
    /// --headless").
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--resource-url ftp://host/x", "http or https")]
    [InlineData("--resource-url here", "http or https")]
    [InlineData("--game-server 127.0.0.1", "HOST:PORT")]
    [InlineData("--game-server :80", "HOST:PORT")]
    [InlineData("--game-server host:70000", "HOST:PORT")]
    [InlineData("--frames 0", "positive whole number")]
    [InlineData("--frames -3", "positive whole number")]
    [InlineData("--frames ten", "positive whole number")]
    [InlineData("--data --headless", "--data needs a value")]
    [InlineData("--fast", "unknown option '--fast'")]
    [InlineData("--headless --screenshot a.png", "cannot be used with --headless")]
    [InlineData("--resource-ports 18081,", "--resource-ports takes ports")]
    [InlineData("--resource-ports 70000", "--resource-ports takes ports")]
    [InlineData("--resource-ports 0 --resource-url http://h/", "cannot be used with --resource-url")]
    public void Bad_command_lines_are_refused_with_a_reason(string line, string reason)
    {
        Assert.Null(ClientOptions.Parse(Split(line), out var error));
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// Dropping empty pieces turns "" into no arguments instead of one empty one. There is no
    /// quoting, so a value in a test line cannot hold a space.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
