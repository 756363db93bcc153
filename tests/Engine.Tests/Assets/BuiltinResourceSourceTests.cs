/*
 * Checks the two sources of built-in resources, one reading from the assembly and one from a
 * folder, and how Resources hands out what they serve. Make builds either source over the same
 * "Builtin" content, so one theory holds both to the same results. The folder tests write their
 * own files under the fixture's data path.
 */
using System.Text;
using Engine.Assets;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.Assets;

public class BuiltinResourceSourceTests
{
    /// <summary>
    /// Any kind other than "embedded" gives the folder source, which reads from beside the test
    /// binaries.
    /// </summary>
    private static IBuiltinResourceSource Make(string kind) => kind == "embedded"
        ? new EmbeddedResourceSource(typeof(BuiltinResourceSourceTests).Assembly, "Builtin")
        : new FolderResourceSource(Path.Combine(AppContext.BaseDirectory, "Builtin"));

    [Theory]
    [InlineData("embedded")]
    [InlineData("folder")]
    public void Serves_templates_and_bytes_by_path_trying_txt_then_bytes_then_the_bare_name(string kind)
    {
        using var fx = new EngineFixture();
        var source = Make(kind);

        var panel = source.LoadTemplate("Test/Panel");
        Assert.NotNull(panel);
        Assert.True(panel.IsTemplateRoot);
        Assert.IsType<RectTransform>(panel.Transform);
        Assert.Equal("更新", panel.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Content);

        Assert.Equal("key|文本\n", Encoding.UTF8.GetString(source.LoadBytes("Test/strings")!));
        Assert.Equal("BYTES", Encoding.UTF8.GetString(source.LoadBytes("Test/data")!));
        Assert.Equal("RAW", Encoding.UTF8.GetString(source.LoadBytes("Test/raw")!));
        // This name exists in more than one form, and the txt one must win.
        Assert.Equal("TXT", Encoding.UTF8.GetString(source.LoadBytes("Test/both")!));
        Assert.Null(source.LoadBytes("Test/missing"));
        // The file exists as text, but a template is looked up separately, so the result is null
        // and not a parse of the wrong file.
        Assert.Null(source.LoadTemplate("Test/strings"));
        Assert.Null(source.LoadTemplate("Test/Missing"));
    }

    [Fact]
    public void Folder_source_refuses_paths_that_leave_its_root()
    {
        using var fx = new EngineFixture();
        var root = Directory.CreateDirectory(Path.Combine(fx.DataPath, "root")).FullName;
        // The file lies right beside the root, so a path that got out would find real content and
        // not just a missing file.
        File.WriteAllText(Path.Combine(fx.DataPath, "secret.txt"), "outside");
        File.WriteAllText(Path.Combine(root, "inside.txt"), "inside");
        var source = new FolderResourceSource(root);
        using var log = new LogCapture();

        Assert.Equal("inside", Encoding.UTF8.GetString(source.LoadBytes("inside")!));
        Assert.Null(source.LoadBytes("../secret"));
        // The path starts inside the root and climbs out later, so checking only its beginning
        // would not catch it; the next line tries an absolute path.
        Assert.Null(source.LoadBytes("sub/../../secret"));
        Assert.Null(source.LoadBytes(Path.Combine(fx.DataPath, "secret")));
        Assert.Equal(3, log.Of(LogType.Warning).Count(w => w.Contains("refused")));
    }

    [Fact]
    public void Resources_loads_a_built_in_template_once_and_instances_wake()
    {
        using var fx = new EngineFixture();
        Resources.AddSource(Make("embedded"));
        var template = Resources.LoadTemplate("Test/Panel");
        Assert.Same(template, Resources.LoadTemplate("Test/Panel"));

        var copy = GameObject.Instantiate(template!);
        Assert.True(copy.ActiveInHierarchy);
        // Waking the copy must leave the shared template inactive, since later loads return that
        // same object.
        Assert.False(template!.ActiveInHierarchy);
        Assert.Equal(5, copy.Layer);
    }
}
