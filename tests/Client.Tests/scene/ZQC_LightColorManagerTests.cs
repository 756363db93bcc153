/*
 * Checks the light-colour facet at two levels: one test calls its flash update directly, turn
 * after turn, while the others run frames through the weather fixture and read the shader globals
 * that come out. The constructor writes and loads the map first, then takes the facet's instance
 * and swaps in a seeded generator, so a test body starts with both entries read and repeatable
 * draws.
 */
using Client.scene;
using Engine;
using Engine.Rendering;

namespace Client.Tests.scene;

/// <summary>The lightning flashes of the light-colour facet with a seeded generator, stepped by the late update at 0.25 s a frame.</summary>
public sealed class ZQC_LightColorManagerTests : IDisposable
{
    /// <summary>
    /// Entry 0 has two flashes and a spread of waits for the statistics. Entry 1 has one flash, a
    /// wait of exactly 1 s and a flat curve of 0.5, so its timing and colour can be worked out by
    /// hand.
    /// </summary>
    private const string Weather = """
        <WeatherGroup count="2"><g lightcolor="0"/><g lightcolor="1"/></WeatherGroup>
        <LightColor count="2">
          <l enable="1" flushSpaceTimeMin="2.5" flushSpaceTimeMax="4" flushCount="2">
            <flash color="1,1,1,1" timelength="1" curve_node="2"><k time="0" value="1"/><k time="1" value="1"/></flash>
            <flash color="0,0,1,1" timelength="0"/>
          </l>
          <l enable="1" flushSpaceTimeMin="1" flushSpaceTimeMax="1" flushCount="1">
            <flash color="1,0,0,1" timelength="2" curve_node="2"><k time="0" value="0.5"/><k time="1" value="0.5"/></flash>
          </l>
        </LightColor>
        """;

    private readonly WeatherFixture _fx = new();
    private readonly ZQC_LightColorManager _facet;

    public ZQC_LightColorManagerTests()
    {
        _fx.WriteMap("l", [], weather: Weather);
        _fx.Load("l");
        _facet = ZQC_LightColorManager.Instance;
        _facet.ZQV_random = new Random(11);
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Waits_are_drawn_in_whole_milliseconds_between_the_shortest_and_the_longest_and_picks_cover_every_flash()
    {
        _facet.ZQV_curData = _facet.ZQV_datas![0];
        var waits = new HashSet<float>();
        var picks = new Dictionary<ZQC_LightColorManager.ZQC_FlushData, int>();
        for (int i = 0; i < 2000; i++)
        {
            // The maximum value means that no wait is drawn yet, so the update below replaces it
            // with a fresh one.
            _facet.ZQV_flushWaitTime = float.MaxValue;
            _facet.ZQM_UpdateFlush();
            waits.Add(_facet.ZQV_flushWaitTime);
            // A wait that has run out picks a flash at the next step.
            _facet.ZQV_flushWaitTime = 0.001f;
            _facet.ZQM_UpdateFlush();
            var picked = _facet.ZQP_curFlushData!;
            picks[picked] = picks.GetValueOrDefault(picked) + 1;
            // Ends the picked flash by hand, so the next turn starts from waiting again.
            _facet.ZQP_curFlushData = null;
        }
        // The longest wait is exclusive: 2.500 to 3.999 s gives 1500 possible values, and 4 s is
        // not among them.
        Assert.All(waits, w => Assert.InRange(w, 2.5f, 3.999f));
        Assert.All(waits, w => Assert.Equal(Math.Round(w * 1000.0), w * 1000.0, 2));
        Assert.True(waits.Count > 500);
        Assert.Equal(2, picks.Count);
        // 2000 even picks between two flashes average 1000 each.
        Assert.All(picks.Values, n => Assert.InRange(n, 800, 1200));
    }

    [Fact]
    public void A_flash_adds_its_colour_by_its_curve_and_ends_after_its_length()
    {
        _fx.Switch(1, 0f);
        // A one-second wait is drawn, counted down in four frames, then the flash plays for two seconds at half strength.
        _fx.Scene.RunUntil(() => _facet.ZQP_curFlushData != null, 20);
        _fx.Frames(2);
        // Red 1 times the curve's 0.5 gives 0.5; the curve is flat, so the exact frame of the
        // reading does not matter.
        Assert.Equal(new Color(0.5f, 0f, 0f, 1f), WeatherFixture.Colour("_FlushColorAdd"));
        _fx.Scene.RunUntil(() => _facet.ZQP_curFlushData == null, 20);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), WeatherFixture.Colour("_FlushColorAdd"));
    }

    [Fact]
    public void Flashes_freeze_during_a_weather_switch_and_resume_with_the_time_they_had()
    {
        _fx.Switch(1, 0f);
        _fx.Scene.RunUntil(() => _facet.ZQP_curFlushData != null, 20);
        _fx.Frames(2);
        float played = _facet.ZQV_flushTimeLength;
        ZQC_WeatherManager.ZQM_SwitchWeather(0, 1.5f);
        // Three frames make 0.75 s, half of the 1.5 s switch, so the checks below fall inside it.
        _fx.Frames(3);
        Assert.Equal(played, _facet.ZQV_flushTimeLength);
        // The first blending step turned the flash colour black and it stays so during the switch.
        Assert.Equal(new Color(0f, 0f, 0f, 1f), WeatherFixture.Colour("_FlushColorAdd"));
        _fx.Scene.RunUntil(() => !ZQC_WeatherManager.ZQM_IsSwitching());
        _fx.Frames(1);
        // The timer counts up, so one frame after the switch it is 0.25 s past the held value.
        Assert.Equal(played + 0.25f, _facet.ZQV_flushTimeLength);
    }

    [Fact]
    public void Reading_flash_entries_resets_the_light_globals_to_the_default_entry()
    {
        // Both globals get values that differ from the defaults, so the checks below show that the
        // reload wrote them.
        Shader.SetGlobalFloat("weather_scale", 5f);
        Shader.SetGlobalColor("_RainMaxColor", Color.Red);
        ZQC_GameScene.ZQM_Clear();
        _fx.Load("l");
        Assert.Equal(1f, WeatherFixture.Global("weather_scale"));
        Assert.Equal(new Color(1f, 1f, 1f, 1f), WeatherFixture.Colour("_RainMaxColor"));
        Assert.Equal(new Color(0f, 0f, 0f, 1f), WeatherFixture.Colour("_RainMinColor"));
    }
}
