/*
 * Builds a one-tile scrolling road and checks how ScrollSceneFab moves, bends, shades and culls
 * it, and how the static ZQC_ScrollSceneManager shows, hides and pauses it. Most tests of the road
 * itself call StartScene and then Step with a chosen number of seconds, so that positions and
 * curve times come out exact. Tests that go through the manager first assign
 * m_scrollSceneFabComponent, because the constructor leaves it unset. Fog and bends are read back
 * from global shader values, which the road and the world's fog manager share.
 */
using System.Numerics;
using Client.minigames;
using Client.scene;
using Client.Tests.scene;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.minigames;

/// <summary>
/// The scrolling road built in code on a headless client with a weather map of one fog entry: showing and hiding
/// with the fog hand-over, the swinging bends, pausing, tile reuse, shadows and culling.
/// </summary>
public sealed class ScrollSceneTests : IDisposable
{
    /// <summary>
    /// These six numbers are the world's fog. The hiding test expects them back in the same order,
    /// start, range and density for depth and then for height.
    /// </summary>
    private const string Weather = """
        <FogData count="1">
          <f depth_start="20" depth_range="80" depth_density="0.5" height_start="30" height_range="40" height_density="0.8" fogcolor="0,0,0,1"/>
        </FogData>
        """;

    private readonly WeatherFixture _fx = new();
    private readonly GameObject _scene;
    private readonly ScrollSceneFab _fab;
    private readonly GameObject _tile;
    private readonly MeshRenderer _ground, _near, _far;

    public ScrollSceneTests()
    {
        _fx.WriteMap("road", [], weather: Weather);
        _fx.Load("road");
        // Makes the single fog entry the current one, so there is world fog to hand back when the
        // road is hidden.
        ZQC_FogManager.Instance.ZQV_curDataIndex = 0;
        _scene = new GameObject("scrollscenefab");
        _scene.SetActive(false);
        var root = Child(_scene, "root");
        // Names and markers decide how a part is treated: the tile is found by LoadName and the
        // ground by GroundName, while near scenery casts shadows because of its
        // CastScrollSceneShadow component.
        _tile = Child(root, ScrollSceneFab.LoadName);
        _ground = Child(_tile, ScrollSceneFab.GroundName).AddComponent<MeshRenderer>();
        var near = Child(_tile, "tree_near");
        near.AddComponent<CastScrollSceneShadow>();
        _near = near.AddComponent<MeshRenderer>();
        _far = Child(_tile, "tree_far").AddComponent<MeshRenderer>();
        // At x = 500 this tree lies beyond the show distance of 100 set below, so culling turns
        // its renderer off.
        _far.Transform.LocalPosition = new Vector3(500, 0, 0);
        _fab = _scene.AddComponent<ScrollSceneFab>();
        _fab.m_root = root;
        _fab.m_dummy_role = Child(_scene, "dummy_role");
        _fab.m_sceneArticleShowDis = 100;
    }

    public void Dispose()
    {
        // The manager's static state is cleared first, while the fixture behind the fog still
        // exists.
        ZQC_ScrollSceneManager.ResetState();
        _fx.Dispose();
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    [Fact]
    public void Showing_before_the_scene_has_loaded_sets_the_flag_and_the_default_fog_but_activates_nothing()
    {
        // No component has been assigned to the manager, so there is nothing to activate. The flag
        // and the default fog are still set.
        ZQC_ScrollSceneManager.ZQM_ShowScene();

        Assert.True(ZQC_ScrollSceneManager.ShowingScrollScene);
        Assert.Equal([1000f, 1000f, 0f, 1000f, 1000f, 1000f], WeatherFixture.Fog());
        Assert.Equal(new Engine.Color(1, 1, 1, 0), WeatherFixture.Colour("_SceneHeighFogColor"));
        Assert.False(_scene.ActiveSelf);
        Assert.False(_fab.m_started);
        // A speed set before the scene exists is dropped and not kept for later: the component
        // still reads 0.
        ZQC_ScrollSceneManager.ZQM_SetSpeed(99);
        Assert.Equal(0f, _fab.MoveSpeed);
    }

    [Fact]
    public void Hiding_hands_the_world_fog_back_and_the_scene_fog_stands_while_shown()
    {
        // The value 7 differs from the world's depth start of 20, so the global value shows whose
        // fog is in force. After the world's own fog update it must still be 7 while the road is
        // shown.
        _fab.m_Fog_DepthFogStart = 7;
        ZQC_ScrollSceneManager.m_scrollSceneFabComponent = _fab;
        ZQC_ScrollSceneManager.ZQM_ShowScene();
        ZQC_FogManager.Instance.ZQM_UpdateLerp();
        Assert.Equal(7f, WeatherFixture.Global("_DepthFogStart"));

        ZQC_ScrollSceneManager.ZQM_HideScene();

        Assert.False(ZQC_ScrollSceneManager.ShowingScrollScene);
        // The world's values are back straight after hiding, without another call to
        // ZQM_UpdateLerp.
        Assert.Equal([20f, 80f, 0.5f, 30f, 40f, 0.8f], WeatherFixture.Fog());
    }

    [Fact]
    public void Starting_sets_shadows_by_name_and_marker_and_culls_far_scenery_but_never_the_ground()
    {
        // The ground is put 900 away, far past the show distance of 100, to prove that it is
        // exempt from culling.
        _ground.Transform.LocalPosition = new Vector3(0, 0, 900);
        _near.SharedMaterial = new Material(Shader.Find("Game Shaders/AlphaDiffuse")!);
        _far.SharedMaterial = new Material(Shader.Find("Common/Diffuse")!);
        // Here the component is started by the engine through activation and frames, not by a
        // direct StartScene.
        _scene.SetActive(true);
        _fx.Frames(2);

        Assert.True(_fab.m_started);
        // The pairs are (receive, cast). The ground only receives, the marked tree only casts, and
        // the unmarked one does neither.
        Assert.Equal((true, false), (_ground.ReceiveShadows, _ground.CastShadows));
        Assert.Equal((false, true), (_near.ReceiveShadows, _near.CastShadows));
        Assert.False(_far.ReceiveShadows || _far.CastShadows);
        Assert.True(_near.Enabled);
        Assert.False(_far.Enabled);
        Assert.True(_ground.Enabled);
        // The near tree's shader has a curved counterpart and is swapped at the start.
        // Common/Diffuse has none, so that material keeps its shader.
        Assert.Equal("Curve/Cutout", _near.SharedMaterial!.Shader!.Name);
        Assert.Equal("Common/Diffuse", _far.SharedMaterial!.Shader!.Name);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_bend_without_a_positive_time_scale_writes_nothing(float scale)
    {
        _fab.m_curveX = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1));
        _fab.m_curveXTimeScale = scale;
        _fab.StartScene();
        // The value 42 is a marker written after StartScene, so if the step wrote any bend it
        // would replace it. The curve time staying at 0 shows that the bend was skipped and not
        // merely evaluated to the same value.
        Shader.SetGlobalFloat("_CurveX", 42);

        _fab.Step(1);

        Assert.Equal(42f, Shader.GetGlobalFloat("_CurveX"));
        Assert.Equal(0f, _fab.m_curveXCalcTime);
    }

    [Fact]
    public void The_bend_time_swings_between_the_first_and_last_key_and_reverses_at_each_end()
    {
        // Each step moves the curve time by seconds times time scale times speed: 0.5 * 0.1 * 10 =
        // 0.5. From 0 it climbs to the last key at 2 in four steps and then turns back to 1.5 and
        // 1.
        _fab.m_curveY = new AnimationCurve(new Keyframe(0, 0), new Keyframe(2, 4));
        _fab.m_curveYTimeScale = 0.1f;
        _fab.m_curveYvalueScale = 0.5f;
        _fab.m_baseSpeed = 10;
        _fab.StartScene();
        var times = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            _fab.Step(0.5f);
            times.Add(MathF.Round(_fab.m_curveYCalcTime, 3));
        }

        Assert.Equal([0.5f, 1f, 1.5f, 2f, 1.5f, 1f], times);
        // The published bend is the curve at the current time, here 1 on the way back, multiplied
        // by the value scale.
        Assert.Equal(0.5f * _fab.m_curveY.Evaluate(1f), Shader.GetGlobalFloat("_CurveY"), 4);
    }

    [Fact]
    public void A_pause_freezes_tiles_and_culling_and_keeps_the_last_bend()
    {
        _fab.m_curveX = new AnimationCurve(new Keyframe(0, 1), new Keyframe(10, 3));
        _fab.m_curveXTimeScale = 1;
        _fab.StartScene();
        _fab.Step(0.1f);
        float bend = Shader.GetGlobalFloat("_CurveX");
        ZQC_ScrollSceneManager.m_scrollSceneFabComponent = _fab;
        ZQC_ScrollSceneManager.ZQM_SetPause(true);
        var z = _tile.Transform.LocalPosition.Z;
        // The far tree, already culled, is moved well within the show distance. A culling pass
        // would turn it on again, so its renderer staying off proves that none ran.
        _far.Transform.LocalPosition = Vector3.Zero;

        _fab.Step(1);

        Assert.Equal(z, _tile.Transform.LocalPosition.Z);
        Assert.False(_far.Enabled);
        Assert.Equal(bend, Shader.GetGlobalFloat("_CurveX"));
    }

    [Fact]
    public void A_tile_past_the_threshold_is_parked_and_the_first_reused_ahead_of_the_front_tile()
    {
        // The tile moves 10 units back per one-second step, so five steps carry it from 0 to the
        // threshold of -50, where it has to be parked.
        _fab.m_baseSpeed = 10;
        _fab.m_singleLoadLen = 50;
        _fab.m_referGenerateZnm = 50;
        _fab.m_disappearZnum = -50;
        _fab.StartScene();
        for (int i = 0; i < 5; i++) _fab.Step(1);
        Assert.False(_tile.ActiveSelf);
        int tiles = _fab.m_allLoads.Count;
        Assert.True(tiles > 1);

        while (!_tile.ActiveSelf) _fab.Step(1);

        // An unchanged count means the parked tile itself came back into use and no new one was
        // made.
        Assert.Equal(tiles, _fab.m_allLoads.Count);
        // The reused tile is left out of the search for the front one. It must then sit exactly
        // one tile length, 50, ahead of it, which leaves neither gap nor overlap.
        float front = float.MinValue;
        foreach (var t in _fab.m_allLoads)
            if (t != _tile) front = MathF.Max(front, t.Transform.LocalPosition.Z);
        Assert.Equal(front + 50, _tile.Transform.LocalPosition.Z);
        Assert.All(_fab.m_allLoads, t => Assert.Same(_fab.m_root!.Transform, t.Transform.Parent));
        // Each tile has three renderers, the ground and two trees, so the list used for culling
        // has to include those of the copied tiles.
        Assert.Equal(tiles * 3, _fab.m_sceneRenderers.Length);
    }

    [Fact]
    public void A_script_shows_the_road_reads_its_dummy_and_hides_it()
    {
        _fab.m_dummy_role!.Transform.Position = new Vector3(1, 2, 3);
        ZQC_ScrollSceneManager.m_scrollSceneFabComponent = _fab;
        using var lua = new Client.Tests.core.binding.LuaFixture();

        Assert.Null(lua.Run("ScrollSceneManager.ShowScene() ScrollSceneManager.SetSpeed(4)"));
        Assert.True(ZQC_ScrollSceneManager.ShowingScrollScene);
        Assert.Equal(4f, _fab.MoveSpeed);
        Assert.Equal("1 2 3", lua.Eval("local x, y, z = ScrollSceneManager.GetDummyRoleWorldPos() return string.format('%g %g %g', x, y, z)"));
        // No camera dummy is assigned in the constructor, and the script then gets four zeros, not
        // an identity rotation.
        Assert.Equal("0 0 0 0", lua.Eval("local x, y, z, w = ScrollSceneManager.GetDummyCameraWorldRot() return string.format('%g %g %g %g', x, y, z, w)"));
        Assert.Null(lua.Run("ScrollSceneManager.HideScene()"));
        Assert.False(ZQC_ScrollSceneManager.ShowingScrollScene);
    }

    /// <summary>
    /// A null means the shader has no curved counterpart. The match depends on the whole name and
    /// not just its ending: Game Shaders/Diffuse is mapped while Common/Diffuse is not. Names for
    /// alpha, cutout or transparent diffuse go to the cutout version.
    /// </summary>
    [Theory]
    [InlineData("Standard", "Curve/Diffuse")]
    [InlineData("Common/TerrainSplat4", "Curve/TerrainSplat4")]
    [InlineData("Game Shaders/Diffuse", "Curve/Diffuse")]
    [InlineData("Builtin Mobile/Diffuse", "Curve/Diffuse")]
    [InlineData("Builtin Shaders/Transparent/Cutout/Diffuse", "Curve/Cutout")]
    [InlineData("Game Shaders/AlphaDiffuse", "Curve/Cutout")]
    [InlineData("Builtin Shaders/Transparent/Diffuse", "Curve/Cutout")]
    [InlineData("Common/Diffuse", null)]
    [InlineData("Effect/Add", null)]
    public void Shaders_map_to_their_curved_world_shader_by_name(string current, string? curved)
    {
        Assert.Equal(curved, ScrollSceneFab.CurveShaderFor(current));
    }
}
