/*
 * Keeps the checked-in script reference equal to what the binding table produces. One test runs
 * the content builder and compares its output with the file in the repository; the others look for
 * sample lines in the Markdown text, or for the absence of test classes. After a change to the
 * bindings, the reference has to be written again with the command named in the failure message.
 */
using Client.core.binding;
using Client.Tests.update;

namespace Client.Tests.core.binding;

/// <summary>The script reference written from the binding table, and the checked-in docs/script-api.md.</summary>
public class ScriptApiReferenceTests
{
    [Fact]
    public void The_checked_in_reference_is_what_the_content_builder_writes_from_the_table()
    {
        var written = Path.Combine(Directory.CreateTempSubdirectory("script-api-").FullName, "script-api.md");
        // Calls the builder's entry point in this process; 0 is its exit code for success.
        Assert.Equal(0, ContentBuilder.Program.Main(["script-api", written]));
        var generated = File.ReadAllText(written);
        var path = Path.Combine(ServerTreeTests.RepositoryRoot(), "docs", "script-api.md");
        // A missing file counts as empty text, so the test fails with the message below rather
        // than with a file error.
        var checkedIn = File.Exists(path) ? File.ReadAllText(path) : "";
        Assert.True(generated == checkedIn, "docs/script-api.md differs from the binding table (" + FirstDifference(generated, checkedIn)
            + "); write it again with: " + ScriptApiReference.Command);
        Directory.Delete(Path.GetDirectoryName(written)!, recursive: true);
    }

    [Theory]
    [InlineData("- `Util.GetMd5(text: string) → string`")]
    [InlineData("- `ResourceManager.LoadResource(name: string, type: ResourceType, [create: boolean]) → IResource`")]
    [InlineData("- `VersionConfig.Instance: VersionConfig` (read-only)\n")]
    [InlineData("- `obj.basePlatform: string` (writable)\n")]
    [InlineData("- `obj.loadAsyn: boolean` (write-only)\n")]
    [InlineData("### `ResourceType`: enumeration\n\n- `Audio = 0`\n- `Texture = 1`\n")]
    [InlineData("### `MeshRenderer`: class, based on `Engine.Renderer`, registered when a script requires \"Engine.MeshRenderer\"\n")]
    [InlineData("### `Func_float_bool`: callback type\n\n- `Func_float_bool(fn [, self])`: fn is `function(arg: number) → boolean`\n")]
    [InlineData("## Module `Engine.UI`\n")]
    public void The_reference_tells_each_kind_of_registration_as_the_scripts_see_it(string text) =>
        Assert.Contains(text, ScriptApiReference.Markdown());

    [Fact]
    public void Classes_that_tests_register_stay_out_of_the_reference()
    {
        // Shows first that the probe is in the table, so its absence from the text comes from the
        // writer leaving it out.
        Assert.Contains(LuaBindTable.Entries, e => e.Type == typeof(ZQC_BindProbe));
        Assert.DoesNotContain("BindProbe", ScriptApiReference.Markdown());
    }

    private static string FirstDifference(string a, string b)
    {
        var x = a.Split('\n');
        var y = b.Split('\n');
        for (int i = 0; i < Math.Max(x.Length, y.Length); i++)
        {
            var l = i < x.Length ? x[i] : "(end)";
            var r = i < y.Length ? y[i] : "(end)";
            if (l != r) return $"line {i + 1}: the table gives \"{l}\", the file has \"{r}\"";
        }
        return "no line differs";
    }
}
