/*
 * Writes a complete map with two weather groups to disk, loads it, and walks the weather manager
 * through a series of switches. The constructor prepares the files and waits for the load, so the
 * test starts with the map's objects in place. After each switch has ended, one shared check
 * compares the state of the light-map, sky, fog, light-colour and effect managers with the group
 * that should be current.
 */
using Client.scene;
using Engine.Rendering;
using static Client.Tests.scene.SceneFixture;

namespace Client.Tests.scene;

/// <summary>A map with every facet of the weather, loaded for real, switched from sun to rain, back and to rain again.</summary>
public sealed class WeatherRoadTests : IDisposable
{
    /// <summary>
    /// Each number in a group is an index into the list of that facet: group 1 has fog="1", so it
    /// takes the second fog entry with density 0.8, while group 0 takes the first with 0.2.
    /// </summary>
    private const string Weather = """
        <WeatherGroup count="2">
          <g lightmap="0" lightcolor="0" fog="0" skybox="0"/>
          <g lightmap="1" lightcolor="1" fog="1" skybox="1" camera_effect="rain" scene_effect="puddles"/>
        </WeatherGroup>
        <FogData count="2">
          <f depth_start="30" depth_range="70" depth_density="0.2" fogcolor="1,1,1,1"/>
          <f depth_start="4" depth_range="26" depth_density="0.8" fogcolor="0.5,0.5,0.5,1"/>
        </FogData>
        <SkyBox count="2"><s dir="sun"/><s dir="rain"/></SkyBox>
        <LightColor count="2">
          <l enable="1"/>
          <l enable="1" scale="0.8" flushSpaceTimeMin="0.5" flushSpaceTimeMax="1" flushCount="1"><x color="1,1,1,1" timelength="0.5"/></l>
        </LightColor>
        """;

    private readonly WeatherFixture _fx = new();

    public WeatherRoadTests()
    {
        ZQC_CameraManagerBase.ZQM_CreateCamera();
        ZQC_CameraManagerBase.ZQM_Init();
        _fx.WriteSky("sun");
        _fx.WriteSky("rain");
        // Building the node also writes its textures: two sets of one give lm/s0_0.tex and
        // lm/s1_0.tex, which must exist before the map loads.
        var extra = _fx.LightMaps(2, 1) + $"""
            <CameraEffects><c name="rain"><e name="rain" resname="{Plain}"/></c></CameraEffects>
            <SceneEffects><s name="puddles"><o index="0" name="puddle" resname="{Plain}"/></s></SceneEffects>
            """;
        _fx.WriteMap("road", [Node(0, $"name=\"prop\" resname=\"{Prop}\" scale=\"1,1,1\" lmcnt=\"1\" lmname0=\"prop\" lmindex0=\"0\" lmoffset0=\"1,1,0,0\"")], extra, Weather);
        _fx.Load("road");
    }

    public void Dispose() => _fx.Dispose();

    private void Expect(int group)
    {
        var sets = ZQC_LightMapManager.Instance.ZQV_lightMapInfos!;
        Assert.Same(sets[group], ZQC_LightMapManager.Instance.ZQV_currentLightMapInfo);
        Assert.Same(sets[group].ZQV_lightMapTextures[0]!.ZQP_texture, RenderSettings.Lightmaps[0].LightmapColor);
        Assert.Same(ZQC_SkyBoxManager.Instance.ZQV_allSkyBoxes![group], ZQC_SkyBoxManager.Instance.ZQV_currentSkyBox);
        Assert.Equal(group == 0 ? 0.2f : 0.8f, WeatherFixture.Global("_DepthFogDensity"), 4);
        // The first light colour entry gives no scale and is expected to push 1; the second gives
        // 0.8.
        Assert.Equal(group == 0 ? 1f : 0.8f, WeatherFixture.Global("weather_scale"), 4);
        // Expected on in both groups, so this keyword does not tell sun from rain.
        Assert.True(Shader.IsKeywordEnabled("WEATHER_RAIN"));
        Assert.False(Shader.IsKeywordEnabled("SWITCH_TEX"));
        bool rain = group == 1;
        Assert.Equal(rain, ZQC_CameraEffectManager.Instance.ZQV_activeEffects != null);
        Assert.Equal(rain, ZQC_SceneEffectManager.Instance.ZQV_dicWeatherEffects!["puddles"].ZQV_active);
        // The props wear their shared materials again once no cross-fade runs.
        Assert.False(Record(0).ZQV_prefab!.ZQP_gameObject!.GetComponent<MeshRenderer>()!.SharedMaterial!.IsKeywordEnabled("LIGHTMAP_WEATHER"));
    }

    [Fact]
    public void Sun_rain_sun_rain_leaves_each_facet_on_its_group_and_releases_what_went()
    {
        _fx.Switch(0, 0f);
        Expect(0);
        // Group 1 comes twice, so its light map must be usable again after the visit to group 0,
        // and it comes last, so group 0 is the one found released below.
        foreach (var group in new[] { 1, 0, 1 })
        {
            _fx.Switch(group, 1.5f);
            Expect(group);
        }
        // Every texture of the group that went has been released: only the current sets' remain.
        Assert.All(ZQC_LightMapManager.Instance.ZQV_lightMapInfos![0].ZQV_lightMapTextures, Assert.Null);
        Assert.Null(ZQC_SkyBoxManager.Instance.ZQV_allSkyBoxes![0].ZQV_textures);
        // Lightning plays in the rain.
        _fx.Scene.RunUntil(() => ZQC_LightColorManager.Instance.ZQP_curFlushData != null, 40);
        // Checked last so that it covers the load, all the switches and the lightning.
        Assert.Empty(_fx.Scene.Exceptions);
    }
}
