/*
 * Checks how ZQC_GameFile resolves a name to bytes, readers and paths across its layers: the
 * writable folder, an archive named by the packaged-file map, the built-in resources and an
 * archive stored under the plain name. Each test opens a GameFileEngine, fills the layers it
 * needs, then calls the static methods and often reads Extractions to see whether an archive was
 * tried. A successful extraction leaves the file in the writable folder, so the order of reads
 * within a test matters. The resource root and the platform are static, so a changed value reaches
 * all later calls.
 */
using System.Text;
using Client.resources;
using Engine.App;
using Engine.Assets;

namespace Client.Tests.resources;

public class ZQC_GameFileTests
{
    private const string Name = "config/effect.xml";

    /// <summary>
    /// Each row takes away the layer that won the row before, which fixes the order as writable,
    /// mapped archive, built-in, plain archive. The third and fourth columns are not in that order:
    /// in row three both are present and the built-in text wins. The last row expects one
    /// extraction with no result, because a failed attempt is counted too.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, string?, int> Layers => new()
    {
        // writable file, packaged archive (map row), archive under the plain name, built-in text -> bytes, extractions
        { true, true, true, true, "writable", 0 },
        { false, true, true, true, "mapped archive", 1 },
        { false, false, true, true, "built-in", 0 },
        { false, false, true, false, "plain archive", 1 },
        { false, false, false, false, null, 1 },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void The_layered_read_takes_the_first_layer_that_has_the_file(
        bool inWritable, bool inMap, bool plainArchive, bool builtin, string? expected, int extractions)
    {
        using var engine = new GameFileEngine();
        if (inWritable) engine.WriteData(Name, "writable");
        if (inMap)
        {
            engine.WritePackageArchive("pkg/effect_pack.7z", (Name, "mapped archive"));
            engine.SetPackagedFileMap(Name + ",pkg/effect_pack.7z,1");
        }
        // Here the archive's own path inside the package is the requested name, so it can be found
        // without a map row.
        if (plainArchive) engine.WritePackageArchive(Name, (Name, "plain archive"));
        if (builtin) engine.Builtin.Texts[Name] = "built-in";

        var bytes = ZQC_GameFile.ZQM_GetFileBytes(Name);

        Assert.Equal(expected, bytes == null ? null : Encoding.UTF8.GetString(bytes));
        // The count shows what was tried on the way as well as what won: 0 in the built-in row
        // proves that the plain archive was not opened first.
        Assert.Equal(extractions, engine.Extractions.Length);
    }

    /// <summary>
    /// Builds a bundle in memory that holds nothing but a manifest. Pass direct dependencies only;
    /// the manifest works out the indirect ones itself.
    /// </summary>
    private static byte[] ManifestBundle(string bundleName, params (string Name, string[] Deps)[] bundles)
    {
        var writer = new AssetBundleWriter(bundleName);
        writer.AddManifest(new AssetBundleManifest(bundles.Select(b => KeyValuePair.Create(b.Name, (IReadOnlyList<string>)b.Deps))));
        return writer.ToArray();
    }

    [Fact]
    public void The_asset_manifest_comes_from_the_file_Android_and_lists_the_bundles_with_their_dependencies()
    {
        using var engine = new GameFileEngine();
        // A chain of three, prefab to material to texture, so that direct and full dependencies
        // give different answers.
        var bytes = ManifestBundle("Android", ("prefab/a.fab", ["material/m.mat"]), ("material/m.mat", ["texture/t.tex"]), ("texture/t.tex", []));
        File.WriteAllBytes(engine.Data("Android"), bytes);

        var manifest = ZQC_GameFile.ZQM_GetAssetManifest();

        Assert.NotNull(manifest);
        Assert.Equal(["prefab/a.fab", "material/m.mat", "texture/t.tex"], manifest.GetAllAssetBundles());
        Assert.Equal(["material/m.mat"], manifest.GetDirectDependencies("prefab/a.fab"));
        // Dependencies come deepest first: the texture stands before the material that uses it,
        // which is the order in which they can be loaded.
        Assert.Equal(["texture/t.tex", "material/m.mat"], manifest.GetAllDependencies("prefab/a.fab"));
        Assert.Empty(manifest.GetAllDependencies("unknown"));
        // The bundle is unloaded again: a second read opens it anew.
        Assert.Null(AssetBundle.FindLoaded("Android"));
        Assert.NotNull(ZQC_GameFile.ZQM_GetAssetManifest());
    }

    /// <summary>
    /// The cases are no file at all, bytes that are no bundle, and a valid bundle lacking a
    /// manifest. The last string is a marker the test compares with, not content that it writes.
    /// </summary>
    public static TheoryData<string?> NoManifest => new() { null, "not a bundle", "bundle without a manifest" };

    [Theory]
    [MemberData(nameof(NoManifest))]
    public void Without_a_readable_manifest_the_asset_manifest_is_none(string? content)
    {
        using var engine = new GameFileEngine();
        if (content == "bundle without a manifest")
        {
            var writer = new AssetBundleWriter("Android");
            writer.AddText("notes", [1, 2]);
            File.WriteAllBytes(engine.Data("Android"), writer.ToArray());
        }
        else if (content != null) engine.WriteData("Android", content);

        Assert.Null(ZQC_GameFile.ZQM_GetAssetManifest());
        // Matters most for the third case, where the bundle does open: it has to be unloaded even
        // though nothing useful was found in it.
        Assert.Null(AssetBundle.FindLoaded("Android"));
    }

    /// <summary>
    /// The first read extracts the file into the writable folder and drops its map row. The second
    /// read finds it in the writable folder, so the extraction count stays at one. Rows of other
    /// files must survive.
    /// </summary>
    [Fact]
    public void A_mapped_archive_is_extracted_once_and_its_row_removed()
    {
        using var engine = new GameFileEngine();
        engine.WritePackageArchive("pkg/effect_pack.7z", (Name, "mapped archive"));
        engine.SetPackagedFileMap(Name + ",pkg/effect_pack.7z,1", "other.txt,pkg/other.7z,1");

        Assert.Equal("mapped archive", Encoding.UTF8.GetString(ZQC_GameFile.ZQM_GetFileBytes(Name)!));
        Assert.Equal("mapped archive", Encoding.UTF8.GetString(ZQC_GameFile.ZQM_GetFileBytes(Name)!));

        Assert.Single(engine.Extractions);
        Assert.Null(ZQC_FileManager.Instance.ZQM_GetStreamAssetInfo(Name));
        Assert.NotNull(ZQC_FileManager.Instance.ZQM_GetStreamAssetInfo("other.txt"));
        Assert.True(ZQC_GameFile.ZQM_CheckResFile(Name));
    }

    [Fact]
    public void A_failed_mapped_extraction_keeps_the_row_and_the_read_goes_on()
    {
        using var engine = new GameFileEngine();
        // The archive named here is never written, so extraction fails. The row has to stay, or
        // the file could not be extracted by a later read.
        engine.SetPackagedFileMap(Name + ",pkg/missing.7z,1");
        engine.Builtin.Texts[Name] = "built-in";

        Assert.Equal("built-in", Encoding.UTF8.GetString(ZQC_GameFile.ZQM_GetFileBytes(Name)!));
        Assert.NotNull(ZQC_FileManager.Instance.ZQM_GetStreamAssetInfo(Name));
    }

    /// <summary>
    /// Refusal shows in the return value, not as an exception: an empty string for paths, null for
    /// bytes and readers, false for the check and for creation.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("config/../../outside.txt")]
    [InlineData("/outside.txt")]
    public void A_name_that_leaves_the_writable_folder_reads_as_missing_and_creates_nothing(string name)
    {
        using var engine = new GameFileEngine();
        File.WriteAllText(Path.Combine(engine.Root, "outside.txt"), "secret");
        // The whole tree is listed before and after the calls, so a stray file or folder anywhere
        // under the root fails the test. Sorting is needed because the file system promises no
        // order.
        var before = Directory.EnumerateFileSystemEntries(engine.Root, "*", SearchOption.AllDirectories).Order().ToArray();

        Assert.Equal("", ZQC_GameFile.ZQM_GetFilePath(name));
        Assert.Null(ZQC_GameFile.ZQM_GetFileBytes(name));
        Assert.Null(ZQC_GameFile.ZQM_GetStreamReader(name));
        Assert.False(ZQC_GameFile.ZQM_CheckResFile(name));
        Assert.False(ZQC_GameFile.ZQM_CreateFile(name));
        Assert.Equal("", ZQC_GameFile.ZQM_GetStreamingAssetPath(name));

        Assert.Empty(engine.Extractions);
        Assert.Equal(before, Directory.EnumerateFileSystemEntries(engine.Root, "*", SearchOption.AllDirectories).Order().ToArray());
    }

    [Fact]
    public void A_packaged_file_map_row_may_not_point_outside_the_package()
    {
        using var engine = new GameFileEngine();
        engine.SetPackagedFileMap(Name + ",../elsewhere.7z,1");

        // The escaping row is refused when the map is read, so the name stands for itself inside the package.
        Assert.DoesNotContain("elsewhere", ZQC_GameFile.ZQM_GetStreamingAssetPath(Name));
        Assert.Null(ZQC_GameFile.ZQM_GetFileBytes(Name));
        // Assert.All also passes on an empty list, so this demands no extraction; it only forbids
        // one from the refused place.
        Assert.All(engine.Extractions, source => Assert.DoesNotContain("elsewhere", source));
    }

    /// <summary>
    /// An empty file gives an empty array from ZQM_GetFileBytes but null from both readers, so a
    /// caller of the readers cannot tell it from a missing file. The text reader swallows the byte
    /// order mark, while the binary reader starts at its first byte, 0xEF.
    /// </summary>
    [Fact]
    public void The_readers_give_null_for_empty_or_missing_files_and_honour_a_byte_order_mark()
    {
        using var engine = new GameFileEngine();
        engine.WriteData("empty.txt", "");
        File.WriteAllBytes(engine.Data("bom.txt"), [0xEF, 0xBB, 0xBF, .. "第一行"u8.ToArray()]);

        var empty = ZQC_GameFile.ZQM_GetFileBytes("empty.txt");
        Assert.NotNull(empty);
        Assert.Empty(empty);
        Assert.Null(ZQC_GameFile.ZQM_GetStreamReader("empty.txt"));
        Assert.Null(ZQC_GameFile.ZQM_GetBinaryReader("empty.txt"));
        Assert.Null(ZQC_GameFile.ZQM_GetStreamReader("missing.txt"));

        using var reader = ZQC_GameFile.ZQM_GetStreamReader("bom.txt")!;
        Assert.Equal("第一行", reader.ReadToEnd());
        using var binary = ZQC_GameFile.ZQM_GetBinaryReader("bom.txt")!;
        Assert.Equal(0xEF, binary.ReadByte());
    }

    [Fact]
    public void CreateFile_makes_the_folder_and_an_empty_file_and_leaves_an_existing_one()
    {
        using var engine = new GameFileEngine();
        engine.WriteData("kept.txt", "content");

        // True means that the file exists afterwards, not that it was just made; existing content
        // is not cut off.
        Assert.True(ZQC_GameFile.ZQM_CreateFile("kept.txt"));
        Assert.Equal("content", File.ReadAllText(engine.Data("kept.txt")));
        Assert.True(ZQC_GameFile.ZQM_CreateFile("new/folder/made.txt"));
        Assert.Equal(0, new FileInfo(engine.Data("new/folder/made.txt")).Length);
    }

    [Fact]
    public void The_streaming_path_uses_the_map_row_entry_name()
    {
        using var engine = new GameFileEngine();
        engine.SetPackagedFileMap(Name + ",pkg/effect_pack.7z,1");

        // The path is worked out from the map row alone: no archive is written in this test. A
        // name without a row is appended to the streaming folder unchanged.
        Assert.Equal(ZQC_GameFile.ZQP_StreamingDir + "pkg/effect_pack.7z", ZQC_GameFile.ZQM_GetStreamingAssetPath(Name));
        Assert.Equal(ZQC_GameFile.ZQP_StreamingDir + "scene/a.bytes", ZQC_GameFile.ZQM_GetStreamingAssetPath("scene/a.bytes"));
        Assert.Equal(engine.PackagePath + "/", ZQC_GameFile.ZQP_StreamingDir);
    }

    [Fact]
    public void A_new_resource_root_moves_every_path_but_not_the_script_folder()
    {
        using var engine = new GameFileEngine();
        var first = ZQC_GameFile.ZQP_ResDir;
        // The closing slash is part of the value, since paths are joined to the root without
        // adding one. The test does not create this folder beforehand.
        var moved = Path.Combine(engine.Root, "moved") + "/";
        try
        {
            ZQC_GameFile.ZQP_ResDir = moved;

            Assert.Equal(moved + Name, ZQC_GameFile.ZQM_GetFilePath(Name));
            Assert.Equal(first + "Lua/", ZQC_GameFile.ZQP_LuaDir);
            Assert.True(ZQC_GameFile.ZQM_CreateFile(Name));
            Assert.True(File.Exists(moved + Name));
        }
        finally
        {
            // The root is static, so it is put back even when an assertion fails; otherwise later
            // tests would work in the moved folder.
            ZQC_GameFile.ZQP_ResDir = first;
        }
    }

    [Fact]
    public void On_iOS_the_streaming_folder_is_read_before_the_built_in_resources()
    {
        using var engine = new GameFileEngine();
        Application.Platform = RuntimePlatform.IPhonePlayer;
        Directory.CreateDirectory(Path.Combine(engine.PackagePath, "config"));
        // The file lies in the package folder as plain bytes, not inside an archive, so it is read
        // directly and no extraction is recorded.
        File.WriteAllText(Path.Combine(engine.PackagePath, Name), "streamed");
        engine.Builtin.Texts[Name] = "built-in";

        Assert.Equal("streamed", Encoding.UTF8.GetString(ZQC_GameFile.ZQM_GetFileBytes(Name)!));
        Assert.Empty(engine.Extractions);
    }
}
