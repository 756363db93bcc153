using Client.scene;
using Engine.Assets;
using Engine.Assets.Codecs;
using Engine.Rendering;

namespace Client.Tests.scene;

/// <summary>
/// The weather over the scene loader's fixture: light-map textures "lm/sN_I.tex" (set N, index I) and sky faces
/// "texture/skybox/DIR/FACE.tex" written as real texture bundles, a map description with extra nodes and its
/// weather description, and readers of the global shader values the facets push.
/// </summary>
public sealed class WeatherFixture : IDisposable
{
    public WeatherFixture() => Scene = new SceneFixture();

    public SceneFixture Scene { get; }

    /// <summary>One texture bundle holding one 1x1 texture named after the resource.</summary>
    public void WriteTexture(string resName, byte shade = 128)
    {
        var w = new AssetBundleWriter(resName);
        w.AddTexture(Path.GetFileNameWithoutExtension(resName), PngCodec.Encode(1, 1, [shade, shade, shade, 255]));
        Scene.Resources.Bundles.WriteBundle(w);
    }

    /// <summary>The six faces of sky box <paramref name="dir"/>.</summary>
    public void WriteSky(string dir)
    {
        foreach (var face in ZQC_SkyBoxManager.ZQV_texturename) WriteTexture("texture/skybox/" + dir + "/" + face + ".tex");
    }

    /// <summary>The "LightMaps" node over <paramref name="sets"/> sets of <paramref name="count"/> textures, each written.</summary>
    public string LightMaps(int sets, int count)
    {
        var xml = $"<LightMaps arraycnt=\"{sets}\" lmcount=\"{count}\">";
        for (int j = 0; j < sets; j++)
        {
            xml += $"<lightmap{j}";
            for (int i = 0; i < count; i++)
            {
                WriteTexture($"lm/s{j}_{i}.tex", (byte)(40 * (j + 1)));
                xml += $" lm{i}=\"lm/s{j}_{i}.tex\"";
            }
            xml += "/>";
        }
        return xml + "</LightMaps>";
    }

    /// <summary>Writes "scene/NAME.xml" with object nodes and further top nodes, and, when given, "scene/NAME_weather.xml".</summary>
    public void WriteMap(string name, IEnumerable<string> objects, string extra = "", string? weather = null)
    {
        var xml = "<SceneInfo><Objects>" + string.Concat(objects) + "</Objects>" + extra + "</SceneInfo>";
        Scene.Resources.Bundles.WriteData("scene/" + name + ".xml", System.Text.Encoding.UTF8.GetBytes(xml));
        if (weather != null)
            Scene.Resources.Bundles.WriteData("scene/" + name + "_weather.xml", System.Text.Encoding.UTF8.GetBytes("<WeatherInfo>" + weather + "</WeatherInfo>"));
    }

    /// <summary>Loads the map and runs until its load has ended and its records have arrived.</summary>
    public void Load(string name)
    {
        ZQC_GameScene.ZQM_LoadScene(name);
        Scene.RunUntil(() => !ZQC_GameScene.ZQP_isLoading && SceneFixture.AllArrived());
    }

    /// <summary>Asks for a switch and runs until it has ended.</summary>
    public void Switch(int group, float seconds)
    {
        ZQC_WeatherManager.ZQM_SwitchWeather(group, seconds);
        Scene.RunUntil(() => !ZQC_WeatherManager.ZQM_IsSwitching(), 120);
    }

    public static float Global(string name) => Shader.GetGlobalFloat(name);

    public static Engine.Color Colour(string name) => Shader.GetGlobalColor(name);

    /// <summary>The six fog floats, in push order.</summary>
    public static float[] Fog() =>
    [
        Global("_DepthFogStart"), Global("_DepthFogRange"), Global("_DepthFogDensity"),
        Global("_HeightFogStart"), Global("_HeightFogRange"), Global("_HeightFogDensity"),
    ];

    public void Frames(int n) => Scene.Frames(n);

    public void Dispose() => Scene.Dispose();
}
