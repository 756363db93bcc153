/*
 * Loads a map whose weather groups name camera effects and scene effects, then switches groups and
 * inspects what the two effect managers hold. A switch with a duration drops the old effects at
 * its first blending step and brings in the new ones by its end; a switch of zero seconds goes
 * straight to the result. Instances get their game objects some frames later, so the tests wait
 * for those before they read layer, parent or position. Distances and the centre come from the
 * static game scene, which also decides when far scene objects load.
 */
using System.Numerics;
using Client.effects;
using Client.resources;
using Client.scene;
using Engine.Scene;
using static Client.Tests.scene.SceneFixture;

namespace Client.Tests.scene;

/// <summary>The weather's camera and scene effects over a real map whose groups name them.</summary>
public sealed class ZQC_WeatherEffectsTests : IDisposable
{
    /// <summary>
    /// Groups 0 and 2 name the same effects, to show what happens when a switch leads back to them.
    /// Group 3 names a camera group without effects and a scene group that is not defined, and
    /// group 4 has only a scene effect.
    /// </summary>
    private const string Groups = """
        <WeatherGroup count="5">
          <g camera_effect="A" scene_effect="P"/><g camera_effect="B" scene_effect="Q"/><g camera_effect="A" scene_effect="P"/>
          <g camera_effect="Hollow" scene_effect="empty"/><g scene_effect="D"/>
        </WeatherGroup>
        """;

    /// <summary>
    /// P mixes an object that loads at once with one of level 3 at x = 40, while D has only a level
    /// 3 object. The last scene group has no name and is expected to be skipped.
    /// </summary>
    private static readonly string s_effects = $"""
        <CameraEffects>
          <c name="A"><e name="rain" resname="{Plain}" rotation="0,0,0.7071068,0.7071068"/></c>
          <c name="B"><e name="snow" resname="{Plain}"/><e name="mist" resname="{Plain}"/></c>
          <c name="Hollow"/>
        </CameraEffects>
        <SceneEffects>
          <s name="P"><o index="0" name="puddle" resname="{Plain}"/><o index="1" name="far" resname="{Plain}" lodLv="3" pos="40,0,0" center="40,0,0"/></s>
          <s name="Q"><o index="0" name="drift" resname="{Plain}"/></s>
          <s name="D"><o index="0" name="late" resname="{Plain}" lodLv="3"/></s>
          <s><o index="0" resname="{Plain}"/></s>
        </SceneEffects>
        """;

    private readonly WeatherFixture _fx = new();

    public ZQC_WeatherEffectsTests()
    {
        ZQC_CameraManagerBase.ZQM_CreateCamera();
        ZQC_CameraManagerBase.ZQM_Init();
        ZQC_EffectManager.ZQV_effectlayer = 9;
        // Level 3 takes the third entry, so P's far object needs the centre within 30.
        ZQC_GameScene.ZQV_loadDistance = [100f, 100f, 30f];
        _fx.WriteMap("fx", [], s_effects, Groups);
        _fx.Load("fx");
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Null when no camera group is showing, which the tests tell apart from an empty list.
    /// </summary>
    private static List<ZQC_CameraEffectManager.ZQC_CameraEffectInfo>? Showing => ZQC_CameraEffectManager.Instance.ZQV_activeEffects;

    /// <summary>
    /// Makes a new array, so instances taken before a switch can be compared with those after it
    /// even though the manager's list has changed.
    /// </summary>
    private static ZQC_ZQC_IPrefab?[] Instances() => Showing?.Select(e => e.ZQV_prefab).ToArray() ?? [];

    public static TheoryData<int, float, string, bool> CameraCases => new()
    {
        // to group, seconds -> camera group shown at the end, its instances made again
        { 1, 1f, "snow", true },
        { 2, 1f, "rain", true },
        { 2, 0f, "rain", false },
    };

    [Theory]
    [MemberData(nameof(CameraCases))]
    public void Camera_effects_go_at_the_first_blending_step_and_the_new_group_follows_the_camera(int group, float seconds, string first, bool remade)
    {
        _fx.Switch(0, 0f);
        var before = Instances();
        Assert.Single(before);

        ZQC_WeatherManager.ZQM_SwitchWeather(group, seconds);
        // Without a duration, the same group keeps its instances, so there is no removal to look
        // for.
        if (seconds > 0f)
        {
            _fx.Scene.RunUntil(() => ZQC_WeatherManager.ZQV_switchUsedTime == 0f);
            Assert.Null(Showing);
            Assert.All(before, p => Assert.True(p!.ZQV_m_bDestroyed));
        }
        _fx.Scene.RunUntil(() => !ZQC_WeatherManager.ZQM_IsSwitching());

        Assert.Equal(first, Showing![0].ZQV_name);
        var now = Instances();
        // Compares the instances in order. Going from A to A over one second still makes new ones,
        // because the old were destroyed at the first blending step.
        Assert.Equal(remade, !now.SequenceEqual(before));
        // The camera moves while effects may still be loading; they must stand at its new position
        // one frame after all have arrived.
        ZQC_CameraManagerBase.ZQV_mainCamera!.Transform.Position = new Vector3(3f, 4f, 5f);
        _fx.Scene.RunUntil(() => now.All(p => p!.ZQP_gameObject != null));
        _fx.Frames(1);
        foreach (var p in now)
        {
            var go = p!.ZQP_gameObject!;
            Assert.Equal(9, go.Layer);
            Assert.Same(ZQC_CameraManagerBase.ZQV_CameraEffectRoot!.ZQP_gameObject!.Transform, go.Transform.Parent);
            Assert.Equal(new Vector3(3f, 4f, 5f), go.Transform.Position);
        }
    }

    [Fact]
    public void A_camera_group_without_effects_is_left_out_and_shows_nothing()
    {
        Assert.False(ZQC_CameraEffectManager.Instance.ZQV_dicEffects!.ContainsKey("Hollow"));
        _fx.Switch(0, 0f);
        _fx.Switch(3, 0.5f);
        // The effects of A are gone, and "Hollow" has no entry to put in their place.
        Assert.Null(Showing);
    }

    private static ZQC_SceneEffectArray Group(string name) => ZQC_SceneEffectManager.Instance.ZQV_dicWeatherEffects![name];

    [Fact]
    public void Scene_effects_load_near_objects_at_once_far_ones_by_distance_and_empty_switches_all_off()
    {
        _fx.Switch(0, 0f);
        var p = Group("P");
        Assert.True(p.ZQV_active);
        _fx.Scene.RunUntil(() => p.ZQV_objectInfos![0]!.ZQV_prefab?.ZQP_gameObject != null);
        var root = GameObject.Find("WeatherEffects")!;
        Assert.Same(root.Transform, p.ZQV_objectInfos![0]!.ZQV_prefab!.ZQP_gameObject!.Transform.Parent);
        // The far object waits outside its level's distance of the centre and loads once the centre comes near.
        _fx.Frames(4);
        Assert.Null(p.ZQV_objectInfos[1]!.ZQV_prefab);
        // From 35 the far object is only 5 away instead of 40, so it comes within its range of 30.
        ZQC_GameScene.ZQM_SetCenterPos(new Vector3(35f, 0f, 0f));
        _fx.Scene.RunUntil(() => p.ZQV_objectInfos[1]!.ZQV_prefab?.ZQP_gameObject != null);

        _fx.Switch(3, 0f);
        Assert.Null(ZQC_SceneEffectManager.Instance.ZQV_activeArray);
        // Switching off drops the group's records altogether; they are not just hidden.
        Assert.Null(p.ZQV_objectInfos);
        Assert.False(Group("Q").ZQV_active);
        // A group without a name is left out.
        Assert.Equal(["P", "Q", "D"], ZQC_SceneEffectManager.Instance.ZQV_dicWeatherEffects!.Keys);
    }

    [Fact]
    public void A_group_removed_at_the_first_blending_step_and_named_again_shows_again_with_new_records()
    {
        _fx.Switch(0, 0f);
        var p = Group("P");
        // Held in a local because the group lets go of its records at the first blending step, and
        // the old instance is still checked after that.
        var first = p.ZQV_objectInfos![0]!.ZQV_prefab!;
        ZQC_WeatherManager.ZQM_SwitchWeather(2, 1f);
        _fx.Scene.RunUntil(() => ZQC_WeatherManager.ZQV_switchUsedTime == 0f);
        Assert.Null(p.ZQV_objectInfos);
        Assert.False(p.ZQV_active);
        Assert.True(first.ZQV_m_bDestroyed);

        _fx.Scene.RunUntil(() => !ZQC_WeatherManager.ZQM_IsSwitching());
        // The group object taken at the start is the one that becomes active again; only its
        // records are new.
        Assert.True(p.ZQV_active);
        _fx.Scene.RunUntil(() => p.ZQV_objectInfos![0]!.ZQV_prefab?.ZQP_gameObject != null);
        Assert.Equal("puddle", p.ZQV_objectInfos![0]!.ZQV_prefab!.ZQP_gameObject!.Name);
    }

    [Fact]
    public void A_group_of_delayed_objects_alone_shows_nothing_before_the_root_exists()
    {
        _fx.Switch(4, 0f);
        _fx.Frames(6);
        var d = Group("D");
        Assert.True(d.ZQV_active);
        // After six frames the group counts as active, yet its level 3 object has not begun to
        // load and no root has been made. P, by contrast, has an object that loads at once.
        Assert.Null(d.ZQV_objectInfos![0]!.ZQV_prefab);
        Assert.Null(ZQC_SceneEffectManager.Instance.ZQV_rootPrefab);
    }
}
