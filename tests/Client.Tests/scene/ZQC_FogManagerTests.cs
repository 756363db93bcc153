using Client.minigames;
using Client.scene;
using Engine;
using Engine.Rendering;

namespace Client.Tests.scene;

/// <summary>The fog and light-colour facets' globals at chosen blend values, read from a real weather description.</summary>
public sealed class ZQC_FogManagerTests : IDisposable
{
    private const string Weather = """
        <FogData count="2">
          <f depth_start="20" depth_range="80" depth_density="0.5" height_start="30" height_range="40" height_density="0.8" fogcolor="0,0,0,1"/>
          <f depth_start="60" depth_range="100" depth_density="1" height_start="50" height_range="60" height_density="0" fogcolor="1,0,0,1"/>
        </FogData>
        <LightColor count="2">
          <l enable="1" scale="2" minColor="0.2,0.2,0.2,1" maxColor="0.6,0.6,0.6,1" noMapColor="0.4,0.4,0.4,1"/>
          <l enable="0" scale="3" minColor="0.8,0.8,0.8,1" maxColor="0.1,0.1,0.1,1" noMapColor="1,1,1,1"/>
        </LightColor>
        """;

    private readonly WeatherFixture _fx = new();

    public ZQC_FogManagerTests()
    {
        _fx.WriteMap("f", [], weather: Weather);
        _fx.Load("f");
    }

    public void Dispose() => _fx.Dispose();

    public static TheoryData<int, int, float, float[], float[]> FogCases => new()
    {
        // current, target, blend value -> six fog floats, colour
        // Fog switched off fades by density and colour at the real side's start and range.
        { 0, -1, 0.5f, [20, 80, 0.25f, 30, 40, 0.4f], [0.5f, 0.5f, 0.5f, 0.5f] },
        // Fog switched on: start and range are the entry's at once, density rises from 0.
        { -1, 0, 0f, [20, 80, 0, 30, 40, 0], [1, 1, 1, 0] },
        { -1, 0, 0.5f, [20, 80, 0.25f, 30, 40, 0.4f], [0.5f, 0.5f, 0.5f, 0.5f] },
        // Between two entries everything blends.
        { 0, 1, 0.5f, [40, 90, 0.75f, 40, 50, 0.4f], [0.5f, 0, 0, 1] },
        // Below 0 the current entry is pushed as it is.
        { 1, 0, -1f, [60, 100, 1, 50, 60, 0], [1, 0, 0, 1] },
        { -1, -1, -1f, [1000, 1000, 0, 1000, 1000, 0], [1, 1, 1, 0] },
    };

    [Theory]
    [MemberData(nameof(FogCases))]
    public void Fog_globals_blend_from_the_current_entry_to_the_target(int current, int target, float value, float[] fog, float[] colour)
    {
        var facet = ZQC_FogManager.Instance;
        facet.ZQV_curDataIndex = current;
        facet.ZQV_targetDataIndex = target;
        facet.ZQM_UpdateLerp(value);

        Assert.Equal(fog, WeatherFixture.Fog().Select(f => MathF.Round(f, 4)));
        var c = WeatherFixture.Colour("_SceneHeighFogColor");
        Assert.Equal(colour, new[] { c.R, c.G, c.B, c.A }.Select(f => MathF.Round(f, 4)));
    }

    [Fact]
    public void Fog_pushes_nothing_while_the_scroll_scene_shows_and_the_switch_end_makes_the_target_current()
    {
        var facet = ZQC_FogManager.Instance;
        facet.ZQM_UpdateLerp();
        facet.ZQM_Switch(1);
        ZQC_ScrollSceneManager.ShowingScrollScene = true;
        facet.ZQM_Update(-1f);
        Assert.Equal(1000f, WeatherFixture.Global("_DepthFogStart"));
        ZQC_ScrollSceneManager.ShowingScrollScene = false;
        facet.ZQM_UpdateLerp();
        Assert.Equal((1, -1), (facet.ZQV_curDataIndex, facet.ZQV_targetDataIndex));
        Assert.Equal(60f, WeatherFixture.Global("_DepthFogStart"));
        // An index outside the entries targets the default entry.
        facet.ZQM_Switch(2);
        Assert.Equal(-1, facet.ZQV_targetDataIndex);
    }

    public static TheoryData<int, int, float, float, float[]> LightCases => new()
    {
        // current, target (-1 none), blend value -> scale, min, max, no-light-map colours (r of each; all grey)
        // From no entry to an enabled one: the default stands in for the missing side.
        { -1, 0, 0.5f, 1.5f, [0.1f, 0.8f, 0.2f] },
        // Towards a disabled entry the colours go to the default's.
        { 0, 1, 0.5f, 1.5f, [0.1f, 0.8f, 0.2f] },
        // At the first step the current entry (or the default for a disabled one) is pushed.
        { 0, 1, 0f, 2f, [0.2f, 0.6f, 0.4f] },
        { 1, 0, 0f, 1f, [0f, 1f, 0f] },
        // At the end the disabled entry's own colours are pushed.
        { 0, 1, -1f, 3f, [0.8f, 0.1f, 1f] },
    };

    [Theory]
    [MemberData(nameof(LightCases))]
    public void Light_colour_globals_blend_with_the_default_entry_standing_in(int current, int target, float value, float scale, float[] reds)
    {
        var facet = ZQC_LightColorManager.Instance;
        facet.ZQV_curData = current < 0 ? null : facet.ZQV_datas![current];
        facet.ZQV_targetData = target < 0 ? null : facet.ZQV_datas![target];
        facet.ZQM_Update(value);

        Assert.Equal(scale, WeatherFixture.Global("weather_scale"), 4);
        Assert.Equal(reds, new[] { "_RainMinColor", "_RainMaxColor", "_NoLightMapColor" }.Select(n => MathF.Round(WeatherFixture.Colour(n).R, 4)));
        // The keyword goes on at the first step and at the end; the steps between leave it.
        if (value <= 0f) Assert.True(Shader.IsKeywordEnabled("WEATHER_RAIN"));
    }

    [Fact]
    public void A_light_colour_switch_without_any_entry_clears_the_effect()
    {
        var facet = ZQC_LightColorManager.Instance;
        facet.ZQM_Switch(0);
        facet.ZQM_Update(-1f);
        Assert.True(Shader.IsKeywordEnabled("WEATHER_RAIN"));
        facet.ZQM_Switch(9);
        facet.ZQM_Update(-1f);
        Assert.False(Shader.IsKeywordEnabled("WEATHER_RAIN"));
        Assert.Null(facet.ZQV_curData);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), WeatherFixture.Colour("_FlushColorAdd"));
    }
}
