using Client.App;

namespace Client.Tests.App;

public class ClientOptionsTests
{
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

    [Theory]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "positive whole number")]
    [InlineData("--frames -3", "positive whole number")]
    [InlineData("--frames ten", "positive whole number")]
    [InlineData("--data --headless", "--data needs a value")]
    [InlineData("--fast", "unknown option '--fast'")]
    [InlineData("--headless --screenshot a.png", "cannot be used with --headless")]
    public void Bad_command_lines_are_refused_with_a_reason(string line, string reason)
    {
        Assert.Null(ClientOptions.Parse(Split(line), out var error));
        Assert.Contains(reason, error);
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
