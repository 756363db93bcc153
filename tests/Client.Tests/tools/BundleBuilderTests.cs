/*
 * Checks the content builder from source folder to finished package. Tests of the good build
 * create a Built, which starts the engine and builds the demo content into a temporary folder,
 * then open the bundles through the engine and compare them with the source files, the build
 * result and the unpacked archives. Other tests hand BundleBuilder broken definitions and the
 * command line incomplete arguments, and check the reason or the exit code.
 */
using System.Numerics;
using Client.core.xml;
using Client.Tests.resources;
using ContentBuilder.Bundles;
using Engine.Assets;
using Engine.Assets.Codecs;
using Engine.Audio;
using Engine.Graphics;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Platform.Lzma;

namespace Client.Tests.tools;

public class BundleBuilderTests
{
    /// <summary>
    /// Owns one temporary folder with a complete demo build in it. Each test makes its own with a
    /// using declaration, so the folder is removed even when an assertion fails.
    /// </summary>
    private sealed class Built : IDisposable
    {
        public Built()
        {
            Root = Directory.CreateTempSubdirectory("builder-").FullName;
            // The null backend and the manual clock let assets load without a graphics device and
            // without real time playing a part.
            EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = new ManualClock(), DataPath = Path.Combine(Root, "data") });
            Result = DemoContent.Build(Path.Combine(Root, "out"));
        }

        public string Root { get; }
        public BundleBuildResult Result { get; }

        /// <summary>
        /// A bundle that does not load comes back as null and fails the test at its first use.
        /// </summary>
        public AssetBundle Open(string name) => AssetBundle.LoadFromFile(Path.Combine(Result.ResourceFolder, name))!;

        public void Dispose()
        {
            // A file that is still held open can make the delete throw. That must not fail a test
            // whose assertions passed, so the folder is then left behind.
            try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_demo_bundles_read_back_field_for_field()
    {
        using var built = new Built();
        var source = DemoContent.SourceFolder;

        var shaders = built.Open("shaders");
        Assert.Contains("Game Shaders/GuideMask", shaders.GetAllAssetNames());
        Assert.All(shaders.LoadAllAssets(), s => Assert.True(((Shader)s).IsSupported, s.Name));

        var texture = built.Open("texture/demo_checker.tex").LoadAsset<Texture2D>("demo_checker")!;
        // The expected pixels are decoded from the source image, so the comparison covers the way
        // through the bundle and not fixed numbers.
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(Path.Combine(source, "textures/checker.png")), out int w, out int h, out var pixels, out _));
        Assert.Equal((w, h, false), (texture.Width, texture.Height, texture.Smooth));
        Assert.Equal(pixels, texture.PixelData.ToArray());

        var clip = built.Open("audio/demo_beep.audio").LoadAsset<AudioClip>("demo_beep")!;
        Assert.True(WavCodec.TryDecode(File.ReadAllBytes(Path.Combine(source, "sounds/beep.wav")), out int channels, out int rate, out var samples, out _));
        Assert.Equal((AudioClipFormat.Wav, channels, rate, samples.Length), (clip.Format, clip.Channels, clip.Frequency, clip.Samples));
        var back = new float[samples.Length];
        Assert.True(clip.GetData(back, 0));
        // The samples are compared exactly, with no tolerance: the bundle must carry the sound
        // without loss.
        Assert.Equal(samples, back);

        var matBundle = built.Open("material/demo_box.mat");
        // Only the texture is listed. The shader that the material uses comes from the "shaders"
        // bundle, which is not named as a dependency.
        Assert.Equal(["texture/demo_checker.tex"], matBundle.Dependencies);
        var material = matBundle.LoadAsset<Material>("demo_box")!;
        Assert.Equal(("Common/Diffuse", 0.5f), (material.Shader.Name, material.GetFloat("_Cutoff")));
        Assert.Equal(new Engine.Color(1, 0.9f, 0.8f, 1), material.Color);
        // The same object is expected, not an equal one: the material's reference must resolve to
        // the texture already loaded from its own bundle.
        Assert.Same(texture, material.MainTexture);

        var boxBundle = built.Open("prefab/demo/box.fab");
        Assert.Equal(["material/demo_box.mat"], boxBundle.Dependencies);
        var box = boxBundle.LoadAsset<GameObject>("box")!;
        var mesh = box.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Same(mesh, boxBundle.LoadAsset<Mesh>("pyramid"));
        // Four corners and a tip at index 4 make the pyramid; 18 indices are six triangles, four
        // for the sides and two for the base.
        Assert.Equal(5, mesh.Vertices.Length);
        Assert.Equal(new Vector3(0, 1, 0), mesh.Vertices[4]);
        Assert.Equal(18, mesh.Triangles.Length);
        Assert.Equal(new Vector2(0.5f, 0.5f), mesh.Uv[4]);
        Assert.Same(material, box.GetComponent<MeshRenderer>()!.SharedMaterial);
        // The children must keep this order, as the comparison is by sequence.
        Assert.Equal(["Lid", "Base", "Speaker"], box.Transform.Children.Select(c => c.GameObject.Name));
        var lid = box.Transform.Find("Lid")!;
        Assert.Equal((new Vector3(0, 1.2f, 0), new Vector3(0.5f)), (lid.LocalPosition, lid.LocalScale));
        Assert.Same(mesh, lid.GameObject.GetComponent<MeshFilter>()!.Mesh);
        // The marker is stored switched off, and Find must still reach it.
        Assert.False(lid.Find("Marker")!.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0, -0.1f, 0), box.Transform.Find("Base")!.LocalPosition);
    }

    [Fact]
    public void The_demo_sounds_come_from_their_tone_definitions_and_the_mixer_host_carries_the_mixer_the_routing_text_names()
    {
        using var built = new Built();
        foreach (var (bundle, clipName, seconds) in new[]
                 {
                     ("audio/demo_music.audio", "demo_music", 8f), ("audio/demo_click.audio", "demo_click", 0.04f),
                     ("audio/demo_hum.audio", "demo_hum", 2f), ("audio/demo_swing.audio", "demo_swing", 0.35f),
                 })
        {
            var clip = built.Open(bundle).LoadAsset<AudioClip>(clipName)!;
            Assert.Equal((AudioClipFormat.Wav, 1, 22050), (clip.Format, clip.Channels, clip.Frequency));
            // Three decimals leave room for whole samples: 0.35 s at 22050 Hz would be 7717.5
            // samples, so the length can miss by about 0.00002 s.
            Assert.Equal(seconds, clip.Length, 3);
        }

        var hostBundle = built.Open("prefab/other/audiomixerhost.fab");
        var host = hostBundle.LoadAsset<GameObject>("audiomixerhost")!.GetComponent<Client.audio.AudioMixerHost>()!;
        // The host must point at the mixer in its own bundle, not at a copy.
        Assert.Same(hostBundle.LoadAsset<AudioMixer>("demo_mixer"), host.audioMixer);
        Assert.Equal(["SnSh_General", "SnSh_CG", "SnSh_Battle"], host.audioMixer!.Snapshots.Select(s => s.Name));
        // Read looks the groups up by name. Building the dictionary also fails if two groups share
        // a name.
        var groups = host.audioMixer.FindMatchingGroups("").ToDictionary(g => g.Name);
        var routing = new Dictionary<string, AudioMixerGroup>();
        // The routing text lies outside the source folder, in a server folder beside it, so this
        // test ties two separately kept sets of files together: renaming a mixer group or a clip
        // in one needs the same change in the other.
        var server = Path.Combine(DemoContent.SourceFolder, "..", "server", "config", "audiomixer");
        using (var reader = File.OpenText(server)) Assert.True(Client.audio.AudioMixerConfig.Read(reader, groups, routing));
        // Sorting by ordinal key makes the text independent of the dictionary's order.
        Assert.Equal("demo_click:UI demo_hum:Effect demo_music:Music demo_swing:Effect",
            string.Join(" ", routing.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + ":" + p.Value.Name)));

        // The box's speaker plays the hum, looping, once the scripts switch it on.
        var speaker = built.Open("prefab/demo/box.fab").LoadAsset<GameObject>("box")!.Transform.Find("Speaker")!.GameObject;
        Assert.False(speaker.ActiveSelf);
        var auto = speaker.GetComponent<Client.audio.AutoPlayAudio>()!;
        Assert.Equal(("audio/demo_hum.audio", true, Client.audio.ZQE_AudioTag.ZQE_Effect, true), (auto.audioPath, auto.loop, auto.audioTag, auto.useScale));
    }

    [Fact]
    public void The_dependency_files_the_packaged_file_map_and_the_package_archives_match_the_bundles()
    {
        using var built = new Built();
        var r = built.Result;
        // These are direct dependencies only: the box names its material, but not the texture that
        // the material needs.
        Assert.Equal(["material/demo_box.mat"], r.Dependencies["prefab/demo/box.fab"]);
        Assert.Equal(["texture/demo_checker.tex"], r.Dependencies["ui/demo_panel.ui"]);

        var plain = new XmlDocument();
        plain.LoadFromFile(Path.Combine(r.ResourceFolder, BundleBuilder.DependsFile));
        var entries = plain.SelectSingleNode()!.Children;
        // Bundles below ui/ are kept out of this file and listed in the UI file instead.
        Assert.DoesNotContain(entries, e => e.Attribute("res")!.StartsWith("ui/"));
        var boxEntry = entries.Single(e => e.Attribute("res") == "prefab/demo/box.fab");
        // The count is stored as text, and the names follow in attributes numbered from 0.
        Assert.Equal(("1", "material/demo_box.mat"), (boxEntry.Attribute("depend_count"), boxEntry.Attribute("depend0")));
        var ui = new XmlDocument();
        ui.LoadFromFile(Path.Combine(r.ResourceFolder, BundleBuilder.UIDependsFile));
        // The comparison is by sequence, so the UI file must also keep the order of the build
        // result.
        Assert.Equal(r.Bundles.Where(n => n.StartsWith("ui/", StringComparison.Ordinal)), ui.SelectSingleNode()!.Children.Select(e => e.Attribute("res")!));
        // Makes sure that the two sides above were not both empty.
        Assert.Contains("ui/demo_panel.ui", r.Bundles);

        // The manifest bundle lists every bundle with the same dependencies as the two files.
        var manifest = built.Open(BundleBuilder.ManifestBundle).LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName)!;
        // Both lists are sorted first, as only their contents have to agree.
        Assert.Equal(r.Bundles.Order(), manifest.GetAllAssetBundles().Order());
        foreach (var name in r.Bundles) Assert.Equal(r.Dependencies[name], manifest.GetDirectDependencies(name));
        // This one follows the chain, and the order counts: the texture stands before the material
        // that needs it, so loading from front to back meets each dependency first.
        Assert.Equal(["texture/demo_checker.tex", "material/demo_box.mat"], manifest.GetAllDependencies("prefab/demo/box.fab"));

        // Every bundle but the panel (shipped under its own name) has a row; so do the two dependency files, the
        // manifest bundle and the maps' files.
        Assert.Equal(r.Bundles.Count - 1 + 3 + r.MapFiles.Count, r.AssetNameRows.Count);
        // A row holds the file's name, the archive's name, which adds .7z, and a third field.
        Assert.Contains("Android,Android.7z,1", r.AssetNameRows);
        Assert.Contains("prefab/demo/hero.fab,prefab/demo/hero.fab.7z,1", r.AssetNameRows);
        Assert.Contains("prefab/demo/box.fab,prefab/demo/box.fab.7z,1", r.AssetNameRows);
        Assert.Contains("AssetDependes.xml,AssetDependes.xml.7z,1", r.AssetNameRows);
        Assert.DoesNotContain(r.AssetNameRows, row => row.StartsWith("ui/demo_panel.ui,", StringComparison.Ordinal));
        // Rows end in a plain line feed on every platform, the last one too.
        Assert.Equal(string.Join("\n", r.AssetNameRows) + "\n", File.ReadAllText(Path.Combine(r.PackageFolder, BundleBuilder.AssetNamesFile)));

        var extracted = Path.Combine(built.Root, "extracted");
        Directory.CreateDirectory(extracted);
        // Unpacking what the second column names into one shared folder should rebuild the
        // resource folder. A return value of 0 means success.
        foreach (var row in r.AssetNameRows)
        {
            var entry = row.Split(',')[1];
            Assert.Equal(0, LzmaLibrary.AssetUncompress(Path.Combine(r.PackageFolder, entry), extracted));
        }
        // The panel has no row, so the loop above misses it and it is unpacked separately.
        Assert.Equal(0, LzmaLibrary.AssetUncompress(Path.Combine(r.PackageFolder, "ui/demo_panel.ui"), extracted));
        // Walking the built files, not the unpacked ones, means that a bundle missing from the
        // package fails here when its copy cannot be read.
        foreach (var file in Directory.EnumerateFiles(r.ResourceFolder, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(r.ResourceFolder, file);
            Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(Path.Combine(extracted, rel)));
        }
    }

    [Fact]
    public void A_folder_of_images_becomes_one_atlas_with_an_entry_per_file_cut_where_its_image_lies()
    {
        using var built = new Built();
        var atlas = built.Open("texture/demo_expression.tex").LoadAsset<Client.ui.text.SpriteAsset>("expression")!;
        var texture = atlas.texSource!;
        var folder = Path.Combine(DemoContent.SourceFolder, "sprites", "expression");
        // The order in which a folder lists its files is not guaranteed, so it is fixed by ordinal
        // file name. The entries must follow the same order, and their IDs are the positions in
        // it.
        var files = Directory.GetFiles(folder, "*.png").OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToArray();
        Assert.Equal(files.Select(Path.GetFileNameWithoutExtension), atlas.listSpriteInfor.Select(e => e.name));
        var pixels = texture.PixelData.ToArray();
        for (int i = 0; i < files.Length; i++)
        {
            var entry = atlas.listSpriteInfor[i];
            Assert.Equal(i, entry.ID);
            Assert.True(PngCodec.TryDecode(File.ReadAllBytes(files[i]), out int w, out int h, out var rgba, out _));
            // Only the size is checked here, as x and y are taken from the entry itself; the pixel
            // comparison below shows whether the position is right.
            Assert.Equal(new Engine.Rect(entry.rect.X, entry.rect.Y, w, h), entry.rect);
            // Rectangles count from the atlas's bottom, its rows from the top: each image lies where its entry says.
            int top = texture.Height - (int)entry.rect.Y - h, left = (int)entry.rect.X;
            // With an atlas 64 high, an entry at y 10 and an image 16 high, top is 64 - 10 - 16 =
            // 38, so the image's row 0 is compared with atlas row 38. A pixel takes 4 bytes.
            for (int row = 0; row < h; row++)
                Assert.Equal(rgba.AsSpan(row * w * 4, w * 4).ToArray(), pixels.AsSpan(((top + row) * texture.Width + left) * 4, w * 4).ToArray());
            // The sprite's rectangle counts from the top, unlike the entry's own.
            Assert.Equal(new Engine.Rect(left, top, w, h), entry.sprite!.Rect);
        }
    }

    [Fact]
    public void A_second_build_gives_the_same_bytes()
    {
        using var built = new Built();
        // The second build goes below the same root, so disposing the first removes both.
        var again = DemoContent.Build(Path.Combine(built.Root, "again"));
        // Each file must match byte for byte, so anything that varies between runs, such as a time
        // stamp or an unsorted listing, would break this if it got into the output.
        foreach (var file in Directory.EnumerateFiles(built.Result.ResourceFolder, "*", SearchOption.AllDirectories))
            Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(Path.Combine(again.ResourceFolder, Path.GetRelativePath(built.Result.ResourceFolder, file))));
    }

    /// <summary>
    /// Each row pairs a definition with a part of the message that must refuse it. Apart from the
    /// fault it stands for, a row is kept valid so that no other check answers first: in the third,
    /// for example, a.fab does exist, and only the .tex bundle's having a dependency is wrong.
    /// </summary>
    public static TheoryData<string, string> BadDefinitions => new()
    {
        { """{"bundles":[{"name":"a.fab","dependencies":["b.fab"],"assets":[{"kind":"text","name":"a","file":"t.txt"}]}]}""", "not defined" },
        { """{"bundles":[{"name":"a.fab","dependencies":["b.fab"],"assets":[{"kind":"text","name":"a","file":"t.txt"}]},{"name":"b.fab","dependencies":["a.fab"],"assets":[{"kind":"text","name":"b","file":"t.txt"}]}]}""", "cycle" },
        { """{"bundles":[{"name":"t.tex","dependencies":["a.fab"],"assets":[{"kind":"text","name":"a","file":"t.txt"}]},{"name":"a.fab","assets":[{"kind":"text","name":"b","file":"t.txt"}]}]}""", "cannot have dependencies" },
        { """{"bundles":[{"name":"../a.fab","assets":[{"kind":"text","name":"a","file":"t.txt"}]}]}""", "stays inside" },
        { """{"bundles":[{"name":"a.fab","assets":[{"kind":"text","name":"a","file":"../t.txt"}]}]}""", "leaves the source folder" },
        { """{"bundles":[{"name":"a.fab","assets":[{"kind":"texture","name":"a","file":"t.txt"}]}]}""", "not a PNG" },
        { """{"bundles":[{"name":"a.fab","assets":[{"kind":"picture","name":"a","file":"t.txt"}]}]}""", "unknown asset kind" },
    };

    [Theory]
    [MemberData(nameof(BadDefinitions))]
    public void Bad_definitions_are_refused_with_the_reason(string definition, string reason)
    {
        var root = Directory.CreateTempSubdirectory("builder-bad-").FullName;
        try
        {
            var source = Path.Combine(root, "src");
            Directory.CreateDirectory(source);
            // The file that most rows name really exists, so they cannot be refused merely for a
            // missing file. It holds plain text, which is what makes the "not a PNG" row fail.
            File.WriteAllText(Path.Combine(source, "t.txt"), "text");
            File.WriteAllText(Path.Combine(source, BundleDefinition.FileName), definition);
            var ex = Assert.Throws<InvalidDataException>(() => BundleBuilder.Build(source, Path.Combine(root, "out")));
            Assert.Contains(reason, ex.Message);
            // Through the command the same definition must give exit code 1 and not let the
            // exception out.
            Assert.Equal(1, BundleCommand.Run(["--source", source, "--out", Path.Combine(root, "out")]));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_command_line_needs_both_folders()
    {
        // A missing value, a missing output folder and an unknown command all give 2, which keeps
        // wrong usage apart from the 1 of a refused definition.
        Assert.Equal(2, ContentBuilder.Program.Main(["bundles", "--source"]));
        Assert.Equal(2, ContentBuilder.Program.Main(["bundles", "--source", "x"]));
        Assert.Equal(2, ContentBuilder.Program.Main(["unknown"]));
    }
}
