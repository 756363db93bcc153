using Platform.Bridge;

namespace Platform.Tests.Bridge;

public class ConfinedPathTests
{
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "confined-root");

    [Theory]
    [InlineData("a.txt", true)]
    [InlineData("sub/a.txt", true)]
    [InlineData("sub\\a.txt", true)]
    [InlineData("./a.txt", true)]
    [InlineData("..", false)]
    [InlineData("../a.txt", false)]
    [InlineData("sub/../../a.txt", false)]
    [InlineData("sub/..", false)]
    [InlineData("", false)]
    [InlineData(".", false)]
    public void Names_resolve_under_the_root_or_are_refused(string name, bool accepted)
    {
        var full = ConfinedPath.ResolveName(Root, name);
        if (!accepted) { Assert.Null(full); return; }
        Assert.NotNull(full);
        Assert.StartsWith(Path.GetFullPath(Root) + Path.DirectorySeparatorChar, full);
    }

    [Fact]
    public void A_rooted_name_is_refused_even_inside_the_root()
    {
        Assert.Null(ConfinedPath.ResolveName(Root, Path.Combine(Root, "a.txt")));
        Assert.Null(ConfinedPath.ResolveName(Root, Path.GetFullPath("/etc/passwd")));
    }

    [Fact]
    public void A_sibling_folder_sharing_the_roots_prefix_is_outside()
    {
        Assert.Null(ConfinedPath.ResolvePathInside(Root, Root + "-other/a.txt"));
        Assert.Null(ConfinedPath.ResolvePathInside(Root, Root));
    }

    [Theory]
    [InlineData("cfg/game_cfg", true)]
    [InlineData("../game_cfg", false)]
    public void Paths_inside_the_root_are_accepted_absolute_or_relative(string path, bool accepted)
    {
        Assert.Equal(accepted, ConfinedPath.ResolvePathInside(Root, path) != null);
        Assert.Equal(accepted, ConfinedPath.ResolvePathInside(Root, Path.Combine(Root, path)) != null);
    }
}
