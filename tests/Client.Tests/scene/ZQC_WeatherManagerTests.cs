/*
 * Checks the static ZQC_WeatherManager against a map with three weather groups and three fog
 * entries, reading the result from a shader global. The constructor writes and loads that map, so
 * groups 0, 1 and 2 stand for the densities 0.2, 0.6 and 1.0. A test requests a switch, steps
 * frames through the fixture and follows ZQV_switchUsedTime: float.MaxValue while no blend runs,
 * even with a request pending, -1 from the start until the facets have loaded, then the seconds
 * blended. A second request made during a switch waits in ZQV_targetGroupIndex and
 * ZQV_targetSwitchTime.
 */
using Client.scene;

namespace Client.Tests.scene;

/// <summary>The weather switch over a real map load, stepped by the late update with a clock of 0.25 s a frame.</summary>
public sealed class ZQC_WeatherManagerTests : IDisposable
{
    // Three fog entries that differ only by depth density, so that the density shows the blend value.
    private const string Fogs = """
        <FogData count="3">
          <f depth_start="10" depth_range="50" depth_density="0.2" height_start="5" height_range="5" height_density="0" fogcolor="1,1,1,1"/>
          <f depth_start="10" depth_range="50" depth_density="0.6" height_start="5" height_range="5" height_density="0" fogcolor="1,1,1,1"/>
          <f depth_start="10" depth_range="50" depth_density="1.0" height_start="5" height_range="5" height_density="0" fogcolor="1,1,1,1"/>
        </FogData>
        """;

    /// <summary>
    /// Group n names fog entry n, so a group index can be read off the density. Sky box 5 has no
    /// entry, as this map defines no sky boxes, which leaves nothing to wait for; the waiting test
    /// swaps in index 0 and adds a slow one.
    /// </summary>
    private const string Groups = """
        <WeatherGroup count="3"><g fog="0" skybox="5"/><g fog="1" skybox="5"/><g fog="2" skybox="5"/></WeatherGroup>
        """;

    private readonly WeatherFixture _fx = new();

    public ZQC_WeatherManagerTests()
    {
        _fx.WriteMap("w", [], weather: Groups + Fogs);
        _fx.Load("w");
    }

    public void Dispose() => _fx.Dispose();

    private static float Density => WeatherFixture.Global("_DepthFogDensity");

    [Fact]
    public void A_switch_is_requested_started_blended_and_ended_one_step_a_frame()
    {
        // Settling on group 0 first gives the blend its known starting density of 0.2.
        _fx.Switch(0, 0f);
        ZQC_WeatherManager.ZQM_SwitchWeather(2, 1f);
        Assert.True(ZQC_WeatherManager.ZQM_IsSwitching());
        // The request alone changes no timing; the next late update picks it up and sets -1.
        Assert.Equal(float.MaxValue, ZQC_WeatherManager.ZQV_switchUsedTime);

        var seen = new List<(float Used, float Density)>();
        // The loop includes the frame that ends the switch, so six samples come out: the start and
        // five densities. With a length of 1 s, the frame at 0.5 s shows 0.2 + 0.5 * 0.8 = 0.6.
        while (ZQC_WeatherManager.ZQM_IsSwitching())
        {
            _fx.Frames(1);
            seen.Add((ZQC_WeatherManager.ZQV_switchUsedTime, Density));
        }

        // Started (waiting for loads), then 0, 0.25 .. 0.75 of the way from 0.2 to 1.0, then the end pushes the target.
        Assert.Equal(-1f, seen[0].Used);
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1.0f], seen.Skip(1).Select(s => MathF.Round(s.Density, 4)));
        Assert.Equal(float.MaxValue, seen[^1].Used);
        Assert.Equal(2, ZQC_WeatherManager.ZQV_currentGroupIndex);
    }

    [Fact]
    public void A_switch_waits_while_a_facet_loads_and_then_blends_from_0()
    {
        _fx.WriteSky("slow");
        _fx.WriteMap("s", [], weather: Groups.Replace("skybox=\"5\"", "skybox=\"0\"") + Fogs + "<SkyBox count=\"1\"><s dir=\"slow\"/></SkyBox>");
        // The constructor has already loaded map "w", so the scene is cleared before "s" takes its
        // place.
        ZQC_GameScene.ZQM_Clear();
        _fx.Load("s");

        ZQC_WeatherManager.ZQM_SwitchWeather(1, 1f);
        _fx.Frames(1);
        int waited = 0;
        // The used time stays at -1 for as long as the sky box loads, so loading takes nothing off
        // the blend's length.
        while (ZQC_WeatherManager.ZQV_switchUsedTime == -1f)
        {
            Assert.True(ZQC_SkyBoxManager.Instance.ZQM_IsLoading());
            waited++;
            _fx.Frames(1);
        }
        // Without this check a load that finished at once would skip the loop and the test would
        // prove nothing about waiting.
        Assert.True(waited > 0);
        Assert.Equal(0f, ZQC_WeatherManager.ZQV_switchUsedTime);
        Assert.False(ZQC_SkyBoxManager.Instance.ZQM_IsLoading());
    }

    public static TheoryData<string> Cases => ["same group", "two queued", "queued running target", "length 0", "group -1", "clear during switch"];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Requests_queue_one_deep_and_the_edge_requests_behave(string name)
    {
        // Each case starts settled on group 1, at density 0.6.
        _fx.Switch(1, 0f);
        switch (name)
        {
            case "same group":
                ZQC_WeatherManager.ZQM_SwitchWeather(1, 3f);
                Assert.False(ZQC_WeatherManager.ZQM_IsSwitching());
                break;
            case "two queued":
                ZQC_WeatherManager.ZQM_SwitchWeather(0, 1f);
                // Two frames take the switch past its start, so both requests below meet a running
                // one.
                _fx.Frames(2);
                ZQC_WeatherManager.ZQM_SwitchWeather(1, 1f);
                ZQC_WeatherManager.ZQM_SwitchWeather(2, 0.5f);
                var ends = new List<int>();
                // Each group that is settled on gets recorded once: a repeat of the last entry is
                // skipped. Group 1 may stand in the list from before the switch to 0, which is why
                // the check below drops what comes before 0.
                _fx.Scene.RunUntil(() =>
                {
                    if (ZQC_WeatherManager.ZQV_switchUsedTime == float.MaxValue && ends.LastOrDefault(-1) != ZQC_WeatherManager.ZQV_currentGroupIndex)
                        ends.Add(ZQC_WeatherManager.ZQV_currentGroupIndex);
                    return !ZQC_WeatherManager.ZQM_IsSwitching() && ZQC_WeatherManager.ZQV_currentGroupIndex == 2;
                });
                // The first queued request was replaced by the second, which started as soon as the running one ended.
                Assert.DoesNotContain(1, ends.SkipWhile(g => g != 0));
                Assert.Equal(1.0f, Density, 4);
                Assert.Equal(-1, ZQC_WeatherManager.ZQV_targetGroupIndex);
                break;
            case "queued running target":
                // A queued request for the group that the running switch ends on is dropped: no 5
                // s switch follows, and the queued time is back at float.MaxValue.
                ZQC_WeatherManager.ZQM_SwitchWeather(2, 1f);
                _fx.Frames(2);
                ZQC_WeatherManager.ZQM_SwitchWeather(2, 5f);
                _fx.Scene.RunUntil(() => !ZQC_WeatherManager.ZQM_IsSwitching());
                _fx.Frames(2);
                Assert.False(ZQC_WeatherManager.ZQM_IsSwitching());
                Assert.Equal(float.MaxValue, ZQC_WeatherManager.ZQV_targetSwitchTime);
                break;
            case "length 0":
                // Even a length of 0 takes two frames: the first only starts the switch and leaves
                // 0.6 in place, the second pushes 1.0 and ends it.
                ZQC_WeatherManager.ZQM_SwitchWeather(2, 0f);
                _fx.Frames(1);
                Assert.Equal(0.6f, Density, 4);
                _fx.Frames(1);
                // The facets saw -1 at the first step after the start.
                Assert.Equal(1.0f, Density, 4);
                Assert.False(ZQC_WeatherManager.ZQM_IsSwitching());
                break;
            case "group -1":
                ZQC_WeatherManager.ZQM_SwitchWeather(-1, 1f);
                Assert.False(ZQC_WeatherManager.ZQM_IsSwitching());
                _fx.Frames(3);
                Assert.Equal(0.6f, Density, 4);
                break;
            case "clear during switch":
                ZQC_WeatherManager.ZQM_SwitchWeather(2, 1f);
                _fx.Frames(2);
                // This request is queued behind the running one, so the clear has both to drop.
                ZQC_WeatherManager.ZQM_SwitchWeather(0, 1f);
                ZQC_WeatherManager.ZQM_Clear();
                Assert.False(ZQC_WeatherManager.ZQM_IsSwitching());
                Assert.Equal((-1, float.MaxValue), (ZQC_WeatherManager.ZQV_targetGroupIndex, ZQC_WeatherManager.ZQV_targetSwitchTime));
                _fx.Frames(4);
                Assert.False(ZQC_WeatherManager.ZQM_IsSwitching());
                // The clear pushed the default fog and nothing switched afterwards.
                Assert.Equal(0f, Density);
                // The map's own entries all start at 10, so 1000 can only come from the default
                // fog.
                Assert.Equal(1000f, WeatherFixture.Global("_DepthFogStart"));
                break;
        }
        Assert.Empty(_fx.Scene.Exceptions);
    }

    [Fact]
    public void A_group_outside_the_groups_uses_the_default_group_and_init_sets_it()
    {
        _fx.Switch(7, 0f);
        // The default group before init names entry 0 of every facet.
        Assert.Equal(0.2f, Density, 4);
        ZQC_WeatherManager.ZQM_Init();
        // A request for the current group is dropped, as the "same group" case shows, so an index
        // other than 7 is used to have the new default applied.
        _fx.Switch(8, 0f);
        Assert.Equal(0f, Density);
        Assert.Equal("empty", ZQC_WeatherManager.ZQV_defaultGroup.ZQV_sceneEffectGroup);
    }
}
