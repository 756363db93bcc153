/*
 * Follows light-map sets through a weather switch by looking at three places: the materials the
 * props wear, the sets held by the light-map manager and the light maps installed in the engine. A
 * test loads the meadow, switches to weather 0 to install a first set, then starts a switch to
 * weather 1 and inspects the middle or the end of it. The other cases cover an unnamed texture, a
 * target that is dropped while waiting, and a scene cleared in mid-fade.
 */
using Client.resources;
using Client.scene;
using Engine.Logging;
using Engine.Rendering;
using static Client.Tests.scene.SceneFixture;

namespace Client.Tests.scene;

/// <summary>The light-map cross-fade over a real map with two sets of three textures and light-mapped props.</summary>
public sealed class ZQC_LightMapManagerTests : IDisposable
{
    private const string Groups = """<WeatherGroup count="2"><g lightmap="0"/><g lightmap="1"/></WeatherGroup>""";

    private readonly WeatherFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    // Two props: the first maps its root to index 0 and its leaf to index 1, the second its root to index 0 too.
    private void LoadMeadow(string lightMaps)
    {
        // Each name and index pair ties a renderer to a slot of the current set. Both roots use
        // index 0, which lets the cross-fade test check that one clone serves two renderers.
        string lm = "lmcnt=\"2\" lmname0=\"prop\" lmindex0=\"0\" lmoffset0=\"1,1,0,0\" lmname1=\"Leaf\" lmindex1=\"1\" lmoffset1=\"1,1,0,0\"";
        _fx.WriteMap("lm", [
            Node(0, $"name=\"prop\" resname=\"{Prop}\" scale=\"1,1,1\" {lm}"),
            Node(1, $"name=\"prop\" resname=\"{Prop}\" scale=\"1,1,1\" lmcnt=\"1\" lmname0=\"prop\" lmindex0=\"0\" lmoffset0=\"1,1,0,0\""),
        ], lightMaps, Groups);
        _fx.Load("lm");
    }

    /// <summary>
    /// Looks the renderer up at each call, so its SharedMaterial shows what the prop wears at that
    /// moment: its own material outside a cross-fade, a clone during one.
    /// </summary>
    private static MeshRenderer Root(int record) => Record(record).ZQV_prefab!.ZQP_gameObject!.GetComponent<MeshRenderer>()!;

    [Fact]
    public void A_cross_fade_puts_shared_clones_on_raises_their_blend_and_installs_the_target_set_at_the_end()
    {
        LoadMeadow(_fx.LightMaps(2, 3));
        var manager = ZQC_LightMapManager.Instance;
        var shared = Root(0).SharedMaterial!;
        _fx.Switch(0, 0f);
        var set0 = manager.ZQV_lightMapInfos![0];
        // The copy is needed because releasing a set empties its slots; only through the copy can
        // the test still reach the textures and see that they were destroyed.
        var set0Textures = set0.ZQV_lightMapTextures.ToArray();
        Assert.True(set0.ZQV_settedLightMap);
        Assert.Equal(set0Textures.Select(t => t!.ZQP_texture), RenderSettings.Lightmaps.Select(l => l.LightmapColor));

        ZQC_WeatherManager.ZQM_SwitchWeather(1, 1f);
        _fx.Scene.RunUntil(() => ZQC_WeatherManager.ZQV_switchUsedTime == 0f);
        // At the first blending step both props carry the same clone for index 0, sampling set 1's first texture.
        var clone = Root(0).SharedMaterial!;
        Assert.NotSame(shared, clone);
        Assert.Same(clone, Root(1).SharedMaterial);
        Assert.True(clone.IsKeywordEnabled("LIGHTMAP_WEATHER"));
        Assert.Same(manager.ZQV_lightMapInfos[1].ZQV_lightMapTextures[0]!.ZQP_texture, clone.GetTexture("_LightMap2"));
        Assert.True(manager.ZQV_LightMapSwitching);
        var lerps = new List<float> { clone.GetFloat("lightMapLerp") };
        while (ZQC_WeatherManager.ZQM_IsSwitching())
        {
            _fx.Frames(1);
            // Asked again because the frame just run may have ended the switch and taken the clone
            // off. One second at 0.25 s a frame gives the readings 0, 0.25, 0.5 and 0.75; a blend
            // of 1 is not read.
            if (ZQC_WeatherManager.ZQM_IsSwitching()) lerps.Add(clone.GetFloat("lightMapLerp"));
        }
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f], lerps);

        // At the end the shared materials are back, set 1 is the engine's light maps and set 0 is released.
        Assert.Same(shared, Root(0).SharedMaterial);
        Assert.False(manager.ZQV_LightMapSwitching);
        Assert.Same(manager.ZQV_lightMapInfos[1], manager.ZQV_currentLightMapInfo);
        Assert.Equal(manager.ZQV_lightMapInfos[1].ZQV_lightMapTextures.Select(t => t!.ZQP_texture), RenderSettings.Lightmaps.Select(l => l.LightmapColor));
        Assert.All(set0Textures, t => Assert.True(t!.ZQV_m_bDestroyed));
        Assert.All(set0.ZQV_lightMapTextures, Assert.Null);
        Assert.Empty(_fx.Scene.Exceptions);
    }

    [Fact]
    public void A_slot_without_a_name_counts_as_complete_and_the_switch_still_ends()
    {
        _fx.WriteTexture("lm/a0.tex");
        _fx.WriteTexture("lm/a1.tex");
        _fx.WriteTexture("lm/b0.tex");
        // Three texture files exist, and the second slot of set 1 has an empty name. If that slot
        // counted as still loading, the set would not complete and could not become the current
        // one.
        LoadMeadow("""<LightMaps arraycnt="2" lmcount="2"><lightmap0 lm0="lm/a0.tex" lm1="lm/a1.tex"/><lightmap1 lm0="lm/b0.tex" lm1=""/></LightMaps>""");
        _fx.Switch(0, 0f);
        _fx.Switch(1, 0.5f);

        var set1 = ZQC_LightMapManager.Instance.ZQV_currentLightMapInfo!;
        Assert.Same(ZQC_LightMapManager.Instance.ZQV_lightMapInfos![1], set1);
        Assert.True(set1.ZQV_loadComplete);
        Assert.Null(set1.ZQV_lightMapTextures[1]);
        Assert.Single(_fx.Scene.Warnings, w => w.Contains("no texture name at index 1"));
        // The nameless slot is installed as an entry without a texture, so index 1 still exists in
        // the engine's array and the other slot keeps its place.
        Assert.Null(RenderSettings.Lightmaps[1].LightmapColor);
    }

    [Fact]
    public void Naming_the_current_set_while_a_target_waits_drops_the_target_and_releases_its_textures()
    {
        LoadMeadow(_fx.LightMaps(2, 3));
        var manager = ZQC_LightMapManager.Instance;
        _fx.Switch(0, 0f);
        // A scene load in progress holds the cross-fade back: the target set waits after the switch has ended.
        ZQC_GameScene.ZQP_isLoading = true;
        _fx.Switch(1, 0f);
        var waiting = manager.ZQV_targetLightMapInfo!;
        Assert.Same(manager.ZQV_lightMapInfos![1], waiting);
        // Copied before the switch back, since dropping the target empties its slots.
        var textures = waiting.ZQV_lightMapTextures.ToArray();
        // Lifted before the switch back, so the drop below comes from naming set 0 and not from a
        // load in progress.
        ZQC_GameScene.ZQP_isLoading = false;

        _fx.Switch(0, 0f);
        Assert.Null(manager.ZQV_targetLightMapInfo);
        Assert.Same(manager.ZQV_lightMapInfos[0], manager.ZQV_currentLightMapInfo);
        Assert.All(textures, t => Assert.True(t!.ZQV_m_bDestroyed));
        // Set 0 stayed installed the whole time; the target had not replaced it, so it keeps its
        // mark.
        Assert.True(manager.ZQV_currentLightMapInfo!.ZQV_settedLightMap);
        // Switching to the current set without a target, or to the target again, does nothing.
        manager.ZQM_Switch(0);
        Assert.Null(manager.ZQV_targetLightMapInfo);
    }

    [Fact]
    public void Clearing_destroys_the_clones_releases_every_set_and_ends_the_switching()
    {
        LoadMeadow(_fx.LightMaps(2, 3));
        var manager = ZQC_LightMapManager.Instance;
        _fx.Switch(0, 0f);
        // With a length of 2 s the fade is still running when the wait below returns, so the clear
        // meets clones in use and a target not yet installed.
        ZQC_WeatherManager.ZQM_SwitchWeather(1, 2f);
        _fx.Scene.RunUntil(() => manager.ZQV_LightMapSwitching);
        var clone = Root(0).SharedMaterial!;
        // Clearing sets the manager's array to null, so the sets are kept here to check their
        // slots afterwards.
        var sets = manager.ZQV_lightMapInfos!;

        ZQC_GameScene.ZQM_Clear();

        Assert.True(clone.IsDestroyed);
        Assert.False(manager.ZQV_LightMapSwitching);
        Assert.Empty(RenderSettings.Lightmaps);
        Assert.All(sets, s => Assert.All(s.ZQV_lightMapTextures, Assert.Null));
        Assert.Null(manager.ZQV_lightMapInfos);
        // With no sets left, asking for a light material gives null instead of a clone.
        Assert.Null(manager.ZQM_AddLightMaterial(0, new Material(Shader.Find("Common/Diffuse")!)));
    }
}
