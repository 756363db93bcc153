/*
 * Loads a map with two sky boxes and three weather groups, then switches between groups and reads
 * textures, colours and keywords back from the sky material. During a timed switch the incoming
 * faces sit in the switch slots and a blend value rises; at the end they move to the main slots
 * and the outgoing faces are released. The tests stop at the first blending step, midway and at
 * the end to see each stage.
 */
using Client.resources;
using Client.scene;
using Engine;
using Engine.Rendering;

namespace Client.Tests.scene;

/// <summary>The sky-box cross-fade over two six-face sky boxes written as real textures.</summary>
public sealed class ZQC_SkyBoxManagerTests : IDisposable
{
    /// <summary>
    /// The third group names sky 7 while only entries 0 and 1 exist, which gives the index outside
    /// the entries.
    /// </summary>
    private const string Weather = """
        <WeatherGroup count="3"><g skybox="0"/><g skybox="1"/><g skybox="7"/></WeatherGroup>
        <SkyBox count="2"><s dir="clear" color="1,1,1,1"/><s dir="rain" color="0.5,0.5,0.6,1"/></SkyBox>
        """;

    private readonly WeatherFixture _fx = new();

    public ZQC_SkyBoxManagerTests()
    {
        _fx.WriteSky("clear");
        _fx.WriteSky("rain");
        _fx.WriteMap("sky", [], weather: Weather);
        _fx.Load("sky");
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// A slot that is empty or holds another kind of texture gives null.
    /// </summary>
    private static Texture2D?[] Faces(Material mat, string[] keys) => keys.Select(k => mat.GetTexture(k) as Texture2D).ToArray();

    [Fact]
    public void A_switch_fills_the_switch_slots_first_and_the_main_slots_at_the_end()
    {
        var sky = ZQC_SkyBoxManager.Instance;
        _fx.Switch(0, 0f);
        var mat = sky.ZQP_material!;
        Assert.Same(mat, RenderSettings.Skybox);
        Assert.Equal("Common/SkyBox", mat.Shader.Name);
        var clear = sky.ZQV_allSkyBoxes![0];
        // Copied now, because the sky box drops its own list when the switch ends and the released
        // faces are still checked then.
        var clearFaces = clear.ZQV_textures!.ToArray();
        Assert.Equal(clearFaces.Select(t => t!.ZQP_texture), Faces(mat, ZQC_SkyBoxManager.ZQV_textureKey));

        ZQC_WeatherManager.ZQM_SwitchWeather(1, 1f);
        // A used time of zero marks the first blending step: the new faces are already set, but
        // the blend has not advanced.
        _fx.Scene.RunUntil(() => ZQC_WeatherManager.ZQV_switchUsedTime == 0f);
        var rain = sky.ZQV_allSkyBoxes[1];
        Assert.True(Shader.IsKeywordEnabled("SWITCH_TEX"));
        Assert.Equal(rain.ZQV_textures!.Select(t => t!.ZQP_texture), Faces(mat, ZQC_SkyBoxManager.ZQV_switchTextureKey));
        Assert.Equal(new Color(0.5f, 0.5f, 0.6f, 1f), mat.GetColor("_Tint"));
        Assert.Equal(0f, mat.GetFloat("_SwitchValue"));
        _fx.Frames(2);
        // Two frames take the one-second switch halfway, so a frame counts for a quarter of a
        // second.
        Assert.Equal(0.5f, mat.GetFloat("_SwitchValue"));

        _fx.Scene.RunUntil(() => !ZQC_WeatherManager.ZQM_IsSwitching());
        Assert.False(Shader.IsKeywordEnabled("SWITCH_TEX"));
        Assert.Equal(rain.ZQV_textures!.Select(t => t!.ZQP_texture), Faces(mat, ZQC_SkyBoxManager.ZQV_textureKey));
        // The rain colour, held in _Tint while blending, is now expected in _TTint as well.
        Assert.Equal(new Color(0.5f, 0.5f, 0.6f, 1f), mat.GetColor("_TTint"));
        Assert.Equal(0f, mat.GetFloat("_SwitchValue"));
        Assert.Same(rain, sky.ZQV_currentSkyBox);
        Assert.All(clearFaces, t => Assert.True(t!.ZQV_m_bDestroyed));
        Assert.Null(clear.ZQV_textures);
    }

    [Fact]
    public void An_index_outside_the_entries_removes_the_sky_and_released_faces_sample_as_none()
    {
        _fx.Switch(0, 0f);
        // Kept in a local so that its slots can still be read after the sky is removed from the
        // render settings.
        var mat = ZQC_SkyBoxManager.Instance.ZQP_material!;
        _fx.Switch(2, 0f);
        Assert.Null(RenderSettings.Skybox);
        Assert.Null(ZQC_SkyBoxManager.Instance.ZQV_currentSkyBox);
        // The released faces no longer reach the material.
        _fx.Frames(2);
        Assert.All(Faces(mat, ZQC_SkyBoxManager.ZQV_textureKey), Assert.Null);
    }
}
