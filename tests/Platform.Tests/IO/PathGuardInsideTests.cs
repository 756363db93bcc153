using Platform.IO;

namespace Platform.Tests.IO;

public class PathGuardInsideTests
{
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "guard-inside-root");

    [Theory]
    [InlineData("cfg/game_cfg", true)]
    [InlineData("sub\\a.txt", true)]
    [InlineData("../game_cfg", false)]
    [InlineData("sub/../../a.txt", false)]
    [InlineData("", false)]
    public void Paths_inside_the_root_are_accepted_absolute_or_relative(string path, bool accepted)
    {
        Assert.Equal(accepted, PathGuard.TryResolveInside(Root, path, out _));
        if (path.Length > 0) Assert.Equal(accepted, PathGuard.TryResolveInside(Root, Root + "/" + path, out _));
    }

    [Fact]
    public void The_root_itself_and_a_sibling_sharing_its_prefix_are_refused()
    {
        Assert.False(PathGuard.TryResolveInside(Root, Root + "-other/a.txt", out _));
        Assert.False(PathGuard.TryResolveInside(Root, Root, out _));
        Assert.False(PathGuard.TryResolveInside(Root, ".", out _));
        Assert.False(PathGuard.TryResolveInside(Root, Path.GetFullPath("/etc/passwd"), out _));
    }
}
