/*
 * Builds asset bundles in memory with AssetBundleWriter, opens them with AssetBundle and checks
 * what loads from them. BuildBox makes the bundle most tests share, with one asset each of seven
 * kinds that refer to each other by name; the remaining tests write small bundles of their own.
 * The nested types are targets for templates and stored assets, which name them in JSON by their
 * full type name. Open bundles are registered by name, so a test must unload one before it opens
 * another of the same name. Tests that open bundles start with Engine().
 */
using System.Numerics;
using System.Text;
using Engine.Assets;
using Engine.Assets.Codecs;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Assets;

public class AssetBundleTests
{
    /// <summary>A component whose fields hold assets, as bundle templates set them.</summary>
    public sealed class AssetHolder : Behaviour
    {
        public Texture2D? Picture;
        public AudioClip? Sound;
        public TextAsset? Notes;
        public Material? Look;
        public int Level;
    }

    /// <summary>A plain entry of a stored asset.</summary>
    [Serializable]
    public sealed class StoredEntry
    {
        /// <summary>
        /// The lower-case names match the keys "name" and "rect" in the stored JSON.
        /// </summary>
        public string name = string.Empty;
        public Rect rect;
    }

    /// <summary>A stored asset type, as an atlas description is.</summary>
    public sealed class StoredAtlas : StoredAsset
    {
        public Texture2D? Picture;
        public List<StoredEntry> Entries = new();
        /// <summary>
        /// Taken from Entries inside OnLoaded, so a count of 2 proves that the fields are filled
        /// before the hook runs.
        /// </summary>
        public int LoadedCount;
        protected override void OnLoaded() => LoadedCount = Entries.Count;
    }

    /// <summary>Another stored asset type, which an atlas entry must not be loaded as.</summary>
    public sealed class OtherStored : StoredAsset { }

    /// <summary>
    /// Sixteen bytes for 2 x 2 pixels of four channels, running 0, 13, 26 up to 195. No value
    /// repeats, so a swapped channel or row would show in the comparison.
    /// </summary>
    private static readonly byte[] s_pixels = Enumerable.Range(0, 2 * 2 * 4).Select(i => (byte)(i * 13)).ToArray();
    private static readonly float[] s_samples = [0f, 0.25f, -0.25f, 0.5f];

    /// <summary>
    /// The name "ignored" must lose to the name the template is stored under. "Checker" differs in
    /// case from the stored "checker", so the references rely on matching without regard to case.
    /// The plus sign in the type name is how .NET writes a nested class.
    /// </summary>
    private const string Template = """
        {"name":"ignored","layer":3,"tag":"Player",
         "components":[{"type":"Engine.Tests.Assets.AssetBundleTests+AssetHolder","fields":{
             "Picture":{"asset":"Checker"},"Sound":{"asset":"beep"},"Notes":{"asset":"notes"},
             "Look":{"asset":"shiny"},"Level":7}}],
         "children":[
           {"name":"Body","transform":{"fields":{"LocalPosition":[0,1,0]}},
            "components":[{"type":"Engine.Rendering.MeshFilter","fields":{"Mesh":{"asset":"tri"}}},
                          {"type":"Engine.Rendering.MeshRenderer","fields":{"SharedMaterial":{"asset":"shiny"}}}],
            "children":[{"name":"Hat","active":false}]}]}
        """;

    /// <summary>
    /// The colour has three numbers and the vector two, so loading has to fill the rest: alpha
    /// becomes 1, and the missing vector parts become 0.
    /// </summary>
    private const string ShinyMaterial = """
        {"shader":"Common/Diffuse","keywords":["LIGHTMAP_WEATHER"],
         "floats":{"_Cutoff":0.5},"colors":{"_Color":[1,0.5,0.25]},"vectors":{"_WaveSpeed":[0.1,0.2]},
         "textures":{"_MainTex":{"asset":"checker"}}}
        """;

    /// <summary>
    /// The order of the calls matters: the writer keeps it, and tests find assets by position, the
    /// texture at index 1 and the sound at index 2. Adding an asset also changes the counts of
    /// seven that tests expect.
    /// </summary>
    private static byte[] BuildBox(string name = "prefab/box.fab")
    {
        var w = new AssetBundleWriter(name);
        // No bundle called "shaders" is opened alongside this one; the dependency is only
        // recorded, and the box's assets load without it.
        w.Dependencies.Add("shaders");
        w.AddTemplate("box", Template);
        w.AddTexture("checker", PngCodec.Encode(2, 2, s_pixels), smooth: false);
        w.AddSound("beep", WavCodec.Encode(s_samples, 1, 8000));
        w.AddMesh("tri", MeshCodec.Encode([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [], [], [0, 1, 2]));
        w.AddMaterial("shiny", ShinyMaterial);
        // The text starts with a byte order mark, which must be gone when the asset is read back.
        w.AddText("notes", Encoding.UTF8.GetBytes("\uFEFF你好, bundle"));
        w.AddShader("Game Shaders/Custom", program: "Common/Diffuse", lod: 150);
        return w.ToArray();
    }

    /// <summary>
    /// Background loads are made to wait for their workers, and the tests count on that: they run a
    /// single frame and expect the request to be done.
    /// </summary>
    private static EngineFixture Engine()
    {
        var fx = new EngineFixture();
        AssetLoadQueue.AwaitWorkers = true;
        return fx;
    }

    [Fact]
    public void A_bundle_built_by_the_writer_reads_back_field_for_field()
    {
        using var fx = Engine();
        var bundle = AssetBundle.LoadFromMemory(BuildBox());
        Assert.NotNull(bundle);
        Assert.Equal("prefab/box.fab", bundle.Name);
        Assert.Equal(["shaders"], bundle.Dependencies);
        Assert.Equal(["box", "checker", "beep", "tri", "shiny", "notes", "Game Shaders/Custom"], bundle.GetAllAssetNames());

        var box = bundle.LoadAsset<GameObject>("box")!;
        Assert.True(box.IsTemplateRoot);
        Assert.Equal(("box", 3, "Player"), (box.Name, box.Layer, box.Tag));
        var holder = box.GetComponent<AssetHolder>()!;
        var body = box.Transform.Find("Body")!;
        Assert.Equal(new Vector3(0, 1, 0), body.LocalPosition);
        Assert.False(body.Find("Hat")!.GameObject.ActiveSelf);
        Assert.Equal(7, holder.Level);

        var tex = holder.Picture!;
        Assert.Equal((2, 2, false), (tex.Width, tex.Height, tex.Smooth));
        // PNG is lossless, so the pixels must match exactly; the sound samples below are allowed a
        // small rounding difference.
        Assert.Equal(s_pixels, tex.PixelData.ToArray());

        var clip = holder.Sound!;
        Assert.Equal((AudioClipFormat.Wav, 1, 8000, 4), (clip.Format, clip.Channels, clip.Frequency, clip.Samples));
        var samples = new float[4];
        Assert.True(clip.GetData(samples, 0));
        for (int i = 0; i < 4; i++) Assert.InRange(samples[i], s_samples[i] - 1e-4f, s_samples[i] + 1e-4f);

        Assert.Equal("你好, bundle", holder.Notes!.Text);

        var mesh = body.GameObject.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal([0, 1, 2], mesh.Triangles);
        Assert.Equal(new Vector3(1, 0, 0), mesh.Vertices[1]);

        var mat = holder.Look!;
        // The holder and the child's renderer both name "shiny", and one shared object has to
        // serve both.
        Assert.Same(mat, body.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal("Common/Diffuse", mat.Shader.Name);
        Assert.True(mat.Shader.IsSupported);
        Assert.True(mat.IsKeywordEnabled("LIGHTMAP_WEATHER"));
        Assert.Equal(0.5f, mat.GetFloat("_Cutoff"));
        Assert.Equal(new Color(1, 0.5f, 0.25f, 1), mat.Color);
        Assert.Equal(new Vector4(0.1f, 0.2f, 0, 0), mat.GetVector("_WaveSpeed"));
        Assert.Same(tex, mat.MainTexture);

        var shader = bundle.LoadAsset<Shader>("game shaders/custom")!;
        Assert.Equal(("Game Shaders/Custom", "Common/Diffuse", 150), (shader.Name, shader.ProgramName, shader.MaximumLod));
        // The bundle holds no shader named "Common/Diffuse", only one that uses it as its program,
        // so the material falls back to the engine's own.
        Assert.Same(Shader.Find("Common/Diffuse"), mat.Shader);
    }

    [Fact]
    public void Each_asset_loads_once_and_names_match_without_regard_to_case()
    {
        using var fx = Engine();
        var bundle = AssetBundle.LoadFromMemory(BuildBox())!;
        var tex = bundle.LoadAsset("CHECKER", typeof(Texture2D));
        Assert.NotNull(tex);
        Assert.Same(tex, bundle.LoadAsset<Texture2D>("checker"));
        // The texture exists and is already loaded, but asking for it as another type gives null,
        // just as a missing name does.
        Assert.Null(bundle.LoadAsset("checker", typeof(AudioClip)));
        Assert.Null(bundle.LoadAsset("missing"));
        Assert.True(bundle.Contains("Beep"));
        var all = bundle.LoadAllAssets();
        Assert.Equal(7, all.Length);
        Assert.Contains(tex, all);
        Assert.Single(bundle.LoadAllAssets(typeof(Material)));
    }

    [Fact]
    public void Background_open_and_load_finish_in_the_following_frames_on_the_main_thread()
    {
        using var fx = Engine();
        var path = Path.Combine(fx.DataPath, "box.fab");
        File.WriteAllBytes(path, BuildBox());

        var open = AssetBundle.LoadFromFileAsync(path);
        int completedOn = -1;
        open.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        Assert.False(open.IsDone);
        // The name is registered only once the open has finished, so a bundle still being opened
        // cannot be found.
        Assert.Null(AssetBundle.FindLoaded("prefab/box.fab"));
        fx.Frames(1);
        Assert.True(open.IsDone);
        // The callback has to run on the main thread, even though the request works in the
        // background.
        Assert.Equal(fx.Loop.MainThreadId, completedOn);
        var bundle = open.AssetBundle!;
        Assert.Same(bundle, AssetBundle.FindLoaded("prefab/box.fab"));

        var load = bundle.LoadAllAssetsAsync();
        Assert.False(load.IsDone);
        fx.Frames(1);
        Assert.True(load.IsDone);
        Assert.Equal(7, load.AllAssets.Length);
        // A later direct load returns the object that the background load made, not a second copy.
        Assert.Same(load.AllAssets[1], bundle.LoadAsset("checker"));

        var one = bundle.LoadAssetAsync("beep", typeof(AudioClip));
        fx.Frames(1);
        Assert.Same(load.AllAssets[2], one.Asset);
    }

    [Fact]
    public void Unloading_keeps_or_destroys_the_loaded_objects_and_frees_the_name()
    {
        using var fx = Engine();
        using var log = new LogCapture();
        var bundle = AssetBundle.LoadFromMemory(BuildBox())!;
        var kept = bundle.LoadAsset<GameObject>("box")!;
        bundle.Unload(false);
        Assert.True(bundle.IsUnloaded);
        Assert.False(kept.IsDestroyed);
        // The template itself lives on after Unload(false), but the closed bundle hands out
        // nothing more and logs an error.
        Assert.Null(bundle.LoadAsset("box"));
        Assert.Contains(log.Of(LogType.Error), m => m.Contains("unloaded"));

        // Opening the same name again succeeds only because the unload freed it. This bundle makes
        // its own objects, so its box is not the kept one.
        var again = AssetBundle.LoadFromMemory(BuildBox())!;
        var tex = again.LoadAsset("checker")!;
        var box = again.LoadAsset<GameObject>("box")!;
        Assert.NotSame(kept, box);
        again.Unload(true);
        Assert.True(tex.IsDestroyed);
        Assert.True(box.IsDestroyed);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void Two_bundles_of_one_name_cannot_be_open_together()
    {
        using var fx = Engine();
        using var log = new LogCapture();
        var first = AssetBundle.LoadFromMemory(BuildBox());
        Assert.NotNull(first);
        Assert.Null(AssetBundle.LoadFromMemory(BuildBox()));
        // The background path has to refuse the name too: the request finishes with no bundle,
        // which brings the logged errors to two.
        var request = AssetBundle.LoadFromMemoryAsync(BuildBox());
        fx.Frames(1);
        Assert.True(request.IsDone);
        Assert.Null(request.AssetBundle);
        Assert.Equal(2, log.Of(LogType.Error).Count(m => m.Contains("already open")));
    }

    [Fact]
    public void References_by_bundle_name_reach_assets_of_other_open_bundles()
    {
        using var fx = Engine();
        using var log = new LogCapture();
        var tex = new AssetBundleWriter("texture/stone.tex");
        tex.AddTexture("stone", PngCodec.Encode(1, 1, [9, 8, 7, 255]));
        var mat = new AssetBundleWriter("material/wall.mat");
        mat.Dependencies.Add("texture/stone.tex");
        mat.AddMaterial("wall", """{"shader":"Common/Diffuse","textures":{"_MainTex":{"asset":"stone","bundle":"texture/stone.tex"}}}""");
        var matBytes = mat.ToArray();

        // Opened alone, the bundle does not fetch its dependency: the material still loads, but
        // without a texture and with a warning that names it.
        var lonely = AssetBundle.LoadFromMemory(matBytes)!;
        Assert.Null(lonely.LoadAsset<Material>("wall")!.MainTexture);
        Assert.Contains(log.Of(LogType.Warning), m => m.Contains("stone"));
        // Without this the second open of the same bytes below would be refused as a duplicate
        // name.
        lonely.Unload(true);

        var stone = AssetBundle.LoadFromMemory(tex.ToArray())!;
        var wall = AssetBundle.LoadFromMemory(matBytes)!.LoadAsset<Material>("wall")!;
        Assert.Same(stone.LoadAsset("stone"), wall.MainTexture);
    }

    [Fact]
    public void A_material_names_a_shader_of_an_open_bundle_before_the_engine_s_own()
    {
        using var fx = Engine();
        var shaders = new AssetBundleWriter("shaders");
        shaders.AddShader("Common/Diffuse");
        var shaderBundle = AssetBundle.LoadFromMemory(shaders.ToArray())!;
        var mat = new AssetBundleWriter("material/a.mat");
        mat.AddMaterial("a", """{"shader":"Common/Diffuse"}""");
        mat.AddMaterial("b", """{"shader":"Nobody/Knows"}""");
        var bundle = AssetBundle.LoadFromMemory(mat.ToArray())!;

        // The bundle's shader and the engine's share a name but are two objects, so the identity
        // checks tell which of them the material took.
        var fromBundle = shaderBundle.LoadAsset<Shader>("Common/Diffuse");
        Assert.Same(fromBundle, bundle.LoadAsset<Material>("a")!.Shader);
        Assert.NotSame(fromBundle, Shader.Find("Common/Diffuse"));
        var unknown = bundle.LoadAsset<Material>("b")!.Shader;
        // An unknown shader does not make the material fail: it gets a shader that keeps the name
        // asked for and reports itself unsupported.
        Assert.Equal("Nobody/Knows", unknown.Name);
        Assert.False(unknown.IsSupported);
    }

    [Fact]
    public void Damaged_bundles_open_as_nothing_and_say_why()
    {
        using var fx = Engine();
        using var log = new LogCapture();
        var bytes = BuildBox();
        Assert.Null(AssetBundle.LoadFromMemory(bytes.AsSpan(0, bytes.Length / 2).ToArray()));
        Assert.Null(AssetBundle.LoadFromMemory(Encoding.UTF8.GetBytes("plain text")));
        Assert.Null(AssetBundle.LoadFromFile(Path.Combine(fx.DataPath, "absent.fab")));
        var missing = AssetBundle.LoadFromFileAsync(Path.Combine(fx.DataPath, "absent.fab"));
        fx.Frames(1);
        Assert.True(missing.IsDone);
        Assert.Null(missing.AssetBundle);
        // One error for each of the four failures: the truncated bundle, the plain text, the
        // absent file and the absent file opened in the background.
        Assert.Equal(4, log.Of(LogType.Error).Count(m => m.StartsWith("Unable to open the asset bundle")));
    }

    [Fact]
    public void Fonts_and_sprites_load_from_their_descriptions_and_a_sprite_cuts_its_bundle_s_texture()
    {
        using var fx = Engine();
        var w = new AssetBundleWriter("ui/atlas.ui");
        w.AddTexture("atlas", PngCodec.Encode(2, 2, s_pixels));
        // The sprite names its texture by asset name and holds no pixels, so loading it must give
        // the same texture object as a direct load.
        w.AddSprite("left", "atlas", new Rect(0, 0, 1, 2));
        w.AddFont("font", "DejaVuSans-Bold.ttf", "DroidSansFallbackFull.ttf");
        var bundle = AssetBundle.LoadFromMemory(w.ToArray())!;

        var sprite = bundle.LoadAsset<Sprite>("left")!;
        Assert.Same(bundle.LoadAsset<Texture2D>("atlas"), sprite.Texture);
        Assert.Equal(new Rect(0, 0, 1, 2), sprite.Rect);
        var font = bundle.LoadAsset<Engine.UI.Font>("FONT")!;
        Assert.Equal(["DejaVuSans-Bold.ttf", "DroidSansFallbackFull.ttf"], font.FaceNames);
        Assert.Same(font, bundle.LoadAsset<Engine.UI.Font>("font"));
    }

    [Fact]
    public void A_stored_asset_loads_as_its_own_type_with_its_fields_and_asset_references()
    {
        using var fx = Engine();
        using var log = new LogCapture();
        var w = new AssetBundleWriter("ui/stored.ui");
        w.AddTexture("atlas", PngCodec.Encode(2, 2, s_pixels));
        w.AddStored("faces", """
            {"type":"Engine.Tests.Assets.AssetBundleTests+StoredAtlas","fields":{
              "Picture":{"asset":"atlas"},"Entries":[{"name":"a","rect":[0,0,1,2]},{"name":"b","rect":[1,0,1,1]}],"Nope":3}}
            """);
        // The writer takes any type name without looking it up, so an unknown type shows only on
        // loading, as null with an error.
        w.AddStored("ghost", "{\"type\":\"No.Such.Type\"}");
        var bundle = AssetBundle.LoadFromMemory(w.ToArray())!;

        var atlas = bundle.LoadAsset<StoredAtlas>("faces")!;
        Assert.Equal("faces", atlas.Name);
        Assert.Same(bundle.LoadAsset<Texture2D>("atlas"), atlas.Picture);
        Assert.Equal(["a", "b"], atlas.Entries.Select(e => e.name));
        Assert.Equal(new Rect(1, 0, 1, 1), atlas.Entries[1].rect);
        Assert.Equal(2, atlas.LoadedCount);
        // Asking by the base type finds the same object, while the sibling type OtherStored gets
        // null. The unknown field "Nope" costs only a warning, and the rest of the asset still
        // loads.
        Assert.Same(atlas, bundle.LoadAsset<StoredAsset>("faces"));
        Assert.Null(bundle.LoadAsset<OtherStored>("faces"));
        Assert.Contains(log.Of(LogType.Warning), m => m.Contains("'Nope'"));

        Assert.Null(bundle.LoadAsset<StoredAsset>("ghost"));
        Assert.Contains(log.Of(LogType.Error), m => m.Contains("No.Such.Type"));
    }

    /// <summary>
    /// Each row breaks one rule of its kind: a stored asset without a type or with fields that are
    /// no object, a font face with a path or under the wrong key, a sprite of negative width or
    /// without a texture, a mesh whose vertex list is not a multiple of three.
    /// </summary>
    [Theory]
    [InlineData(BundleAssetKind.Stored, "{\"fields\":{}}")]
    [InlineData(BundleAssetKind.Stored, "{\"type\":\"A.B\",\"fields\":[1]}")]
    [InlineData(BundleAssetKind.Font, "{\"faces\":[\"../etc/evil.ttf\"]}")]
    [InlineData(BundleAssetKind.Font, "{\"face\":\"a.ttf\"}")]
    [InlineData(BundleAssetKind.Sprite, "{\"texture\":\"atlas\",\"rect\":[0,0,-1,2]}")]
    [InlineData(BundleAssetKind.Sprite, "{\"rect\":[0,0,1,2]}")]
    [InlineData(BundleAssetKind.Texture, "not a png")]
    [InlineData(BundleAssetKind.Sound, "not a sound")]
    [InlineData(BundleAssetKind.Material, "[1,2]")]
    [InlineData(BundleAssetKind.Mesh, "{\"vertices\":[0,0]}")]
    public void The_writer_refuses_content_that_is_not_of_its_kind(BundleAssetKind kind, string content)
    {
        var w = new AssetBundleWriter("x");
        Assert.Throws<ArgumentException>(() => w.Add(kind, "a", Encoding.UTF8.GetBytes(content)));
        // The refused content must not have taken the name "a", so this add succeeds, and empty
        // text is allowed. The next one fails because "A" is the same name without regard to case.
        w.AddText("a", []);
        Assert.Throws<ArgumentException>(() => w.AddText("A", []));
    }

    [Fact]
    public void The_same_content_always_gives_the_same_bundle_bytes()
    {
        // Two separate builds are compared, so anything in the format that varies from run to run,
        // such as a time or a random id, would fail here.
        Assert.Equal(BuildBox(), BuildBox());
    }
}
