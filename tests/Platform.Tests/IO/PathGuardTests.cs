using Platform.IO;

namespace Platform.Tests.IO;

public class PathGuardTests
{
    [Theory]
    [InlineData("config/effect.xml", true)]
    [InlineData("a..b/c.txt", true)]
    [InlineData("..hidden", true)]
    [InlineData("./a.txt", true)]
    [InlineData("", true)]
    [InlineData("..", false)]
    [InlineData("../x.txt", false)]
    [InlineData("a/../b.txt", false)]
    [InlineData("a/b/..", false)]
    [InlineData("a\\..\\..\\b.txt", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("\\share\\x", false)]
    [InlineData("C:\\x.txt", false)]
    [InlineData("C:x.txt", false)]
    [InlineData("a\0b", false)]
    [InlineData(null, false)]
    public void Relative_names_with_a_way_up_are_refused(string? name, bool safe)
    {
        Assert.Equal(safe, PathGuard.IsSafeRelativeName(name));
        using var root = new TempFolder();
        Assert.Equal(safe, PathGuard.TryResolve(root.Path + "/", name, out _));
    }

    [Fact]
    public void Resolve_puts_the_name_after_the_root_and_a_separator_only_when_missing()
    {
        using var root = new TempFolder();
        Assert.Equal(root.Path + "/config/a.xml", PathGuard.Resolve(root.Path + "/", "config/a.xml"));
        Assert.Equal(root.Path + "/config/a.xml", PathGuard.Resolve(root.Path, "config/a.xml"));
        Assert.Null(PathGuard.Resolve(root.Path, "../a.xml"));
        // A backslash separates as a slash does, on every system: the archive extractor writes such entries there too.
        Assert.Equal(root.Path + "/config/a.xml", PathGuard.Resolve(root.Path, "config\\a.xml"));
    }

    [Fact]
    public void A_sibling_folder_sharing_the_root_prefix_is_not_under_the_root()
    {
        using var root = new TempFolder();
        Assert.True(PathGuard.IsUnder(root.Path, root.Path));
        Assert.True(PathGuard.IsUnder(root.Path + "/", root.Path + "/a/b.txt"));
        Assert.False(PathGuard.IsUnder(root.Path, root.Path + "2/b.txt"));
        Assert.False(PathGuard.IsUnder(root.Path, Path.GetDirectoryName(root.Path)));
        Assert.False(PathGuard.IsUnder(root.Path, root.Path + "/a/../../b.txt"));
    }
}
