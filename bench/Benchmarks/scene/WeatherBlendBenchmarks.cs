using BenchmarkDotNet.Attributes;
using Client.core.xml;
using Client.scene;
using Engine.Rendering;

namespace Benchmarks.scene;

/// <summary>
/// One blend step of a weather switch: the light-map facet's cross-fade over 1,000 light-map clones (250 shared
/// materials at each of four light-map indices), then the fog and light-colour pushes. The step must allocate
/// nothing. The baseline sets the same float on 1,000 materials held in a plain array and pushes the same eleven
/// global values.
/// </summary>
[MemoryDiagnoser]
public class WeatherBlendBenchmarks
{
    private const int Indices = 4, PerIndex = 250;

    private SceneBench _bench = null!;
    private Material[] _plain = [];
    private float _value;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new SceneBench();
        var shader = Shader.Find("Common/Diffuse")!;
        var node = new XmlElementNode("LightMaps");
        node.AddAttribute("arraycnt", "2");
        node.AddAttribute("lmcount", Indices.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var lightMaps = ZQC_LightMapManager.Instance;
        lightMaps.ZQM_LoadConfig(node);
        // Both sets count as loaded (no textures are needed to time the materials' side); set 0 is installed.
        var (current, target) = (lightMaps.ZQV_lightMapInfos![0], lightMaps.ZQV_lightMapInfos[1]);
        current.ZQV_loadComplete = target.ZQV_loadComplete = true;
        lightMaps.ZQV_currentLightMapInfo = current;
        lightMaps.ZQM_SetLightMap(current);
        lightMaps.ZQV_targetLightMapInfo = target;
        for (int i = 0; i < Indices; i++)
            for (int m = 0; m < PerIndex; m++) lightMaps.ZQM_AddLightMaterial(i, new Material(shader));
        lightMaps.ZQM_UpdateLightMap2(0f);

        var fog = ZQC_FogManager.Instance;
        fog.ZQV_fogs = [new ZQC_FogManager.ZQC_FogData { ZQV__DepthFogDensity = 0.2f }, new ZQC_FogManager.ZQC_FogData { ZQV__DepthFogDensity = 0.8f }];
        (fog.ZQV_curDataIndex, fog.ZQV_targetDataIndex) = (0, 1);
        var light = ZQC_LightColorManager.Instance;
        light.ZQV_curData = new ZQC_LightColorManager.ZQC_LightColorData { ZQV_enable = true };
        light.ZQV_targetData = new ZQC_LightColorManager.ZQC_LightColorData { ZQV_enable = true, ZQV_lightScale = 0.8f };

        _plain = new Material[Indices * PerIndex];
        for (int i = 0; i < _plain.Length; i++) _plain[i] = new Material(shader);
        Step();
        Plain();
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    // A blend value strictly between 0 and 1 that changes at every call.
    private float Next() => _value = _value >= 0.9f ? 0.05f : _value + 0.01f;

    /// <summary>The same float on 1,000 plain materials and the same eleven global values.</summary>
    [Benchmark(Baseline = true)]
    public void Plain()
    {
        float v = Next();
        for (int i = 0; i < _plain.Length; i++) _plain[i].SetFloat("lightMapLerp", v);
        for (int i = 0; i < 6; i++) Shader.SetGlobalFloat(FogNames[i], v);
        Shader.SetGlobalColor("_SceneHeighFogColor", Engine.Color.White);
        Shader.SetGlobalFloat("weather_scale", v);
        Shader.SetGlobalColor("_RainMinColor", Engine.Color.Black);
        Shader.SetGlobalColor("_RainMaxColor", Engine.Color.White);
        Shader.SetGlobalColor("_NoLightMapColor", Engine.Color.Black);
    }

    private static readonly string[] FogNames = ["_DepthFogStart", "_DepthFogRange", "_DepthFogDensity", "_HeightFogStart", "_HeightFogRange", "_HeightFogDensity"];

    /// <summary>The light-map cross-fade over the clones, then the fog and light-colour pushes, at one blend value.</summary>
    [Benchmark]
    public void Step()
    {
        float v = Next();
        ZQC_LightMapManager.Instance.ZQM_Update(v);
        ZQC_FogManager.Instance.ZQM_Update(v);
        ZQC_LightColorManager.Instance.ZQM_Update(v);
    }
}
