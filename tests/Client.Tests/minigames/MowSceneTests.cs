/*
 * Builds a small mowing scene by hand, hands it to the static ZQC_MowSceneManager as if it had
 * been loaded, and checks the manager and the MowSceneFab component together. Tests show the scene
 * and set a step through the manager, then call Walk directly or run a whole frame to carry it
 * out. The results are read from the object tree: active flags, positions and the count of cuts.
 * Because the manager's state is static, it is reset both before the scene is built and in
 * Dispose.
 */
using System.Numerics;
using Client.core.startup;
using Client.minigames;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.minigames;

/// <summary>
/// The mowing scene built in code on a headless client: two levels with tufts, a hidden wall, the role and the
/// camera anchor; the walk, the cuts, the wall, the levels and the first show in the frame the scene arrived.
/// </summary>
public sealed class MowSceneTests : IDisposable
{
    private readonly HeadlessClient _client = new(new HeadlessClientOptions { Prefix = "mow-" });
    private readonly GameObject _scene;
    private readonly MowSceneFab _fab;
    private readonly GameObject[] _levels = new GameObject[2];
    private readonly GameObject _nearTuft, _farTuft;
    private readonly MeshRenderer _wallRenderer;
    /// <summary>
    /// Raised by the callback registered at the end of the constructor, so it counts the cuts
    /// reported by the scene and not the hidden tufts.
    /// </summary>
    private int _cuts;

    public MowSceneTests()
    {
        ClientState.Reset();
        _scene = new GameObject("mowscenefab");
        _scene.SetActive(false);
        var root = Child(_scene, "sceneRoot", Vector3.Zero);
        for (int i = 0; i < 2; i++) _levels[i] = Child(root, "level" + (i + 1), Vector3.Zero);
        var tufts = Child(_levels[0], MowSceneFab.DummyRootName, Vector3.Zero);
        // With a mowing distance of 1 neither tuft is in reach at the start. The role stands at
        // (0, 0.5, 0), about 1.58 from this one; after a step of 1 along x the distance is about
        // 0.71 and the tuft is cut.
        _nearTuft = Child(tufts, "tuft_near", new Vector3(1.5f, 0, 0));
        _farTuft = Child(tufts, "tuft_far", new Vector3(10, 0, 0));
        Child(Child(_levels[1], MowSceneFab.DummyRootName, Vector3.Zero), "tuft_lv2", new Vector3(1, 0, 0));
        var walls = Child(_scene, "colliderRoot", Vector3.Zero);
        var wall = Child(walls, "wall_west", new Vector3(-2, 0, 0));
        // The collider is centred at x = -2 and one unit wide, so its near face is at x = -1.5.
        // Its height of 4 makes it cover the role's height of 0.5.
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 4, 4);
        _wallRenderer = wall.AddComponent<MeshRenderer>();
        _fab = _scene.AddComponent<MowSceneFab>();
        _fab.sceneRoot = root;
        _fab.colliderRoot = walls;
        _fab.m_dummy_role = Child(_scene, "dummy_role", new Vector3(0, 0.5f, 0));
        _fab.m_dummy_camera = Child(_scene, "dummy_camera", new Vector3(0, 5, -5));
        _fab.m_mowDis = 1f;
        // The scene as it arrives from its template, inactive, before the engine has started its component.
        ZQC_MowSceneManager.m_scenePrefab = new Client.resources.ZQC_ZQC_IPrefab { ZQV_m_RenderObject = _scene };
        ZQC_MowSceneManager.m_MowSceneFabComponent = _fab;
        ZQC_MowSceneManager.ZQM_InitMoveColCallBack(() => _cuts++);
    }

    public void Dispose()
    {
        ClientState.Reset();
        _client.Dispose();
    }

    private static GameObject Child(GameObject parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = local;
        return go;
    }

    /// <summary>
    /// Read afresh on each use, so an assertion sees the position after the latest walk.
    /// </summary>
    private Vector3 Role => _fab.m_dummy_role!.Transform.Position;

    [Fact]
    public void The_first_show_in_the_frame_the_scene_arrived_lays_out_level_one_from_the_real_start_poses()
    {
        ZQC_MowSceneManager.ZQM_ShowScene();

        Assert.True(ZQC_MowSceneManager.ShowingMowScene);
        Assert.True(_scene.ActiveSelf);
        Assert.True(_levels[0].ActiveSelf);
        Assert.False(_levels[1].ActiveSelf);
        Assert.Equal(new Vector3(0, 0.5f, 0), _fab.roleOriPos);
        // The offset is role minus camera: (0, 0.5, 0) - (0, 5, -5) = (0, -4.5, 5). Had the poses
        // been read before the scene was in place, this value would not match.
        Assert.Equal(new Vector3(0, -4.5f, 5), _fab.cameraDis);
        // Only the wall's renderer is turned off. Its collider must go on working, as the wall
        // test shows.
        Assert.False(_wallRenderer.Enabled);
        Assert.False(_fab.ScenePause);
    }

    [Fact]
    public void A_step_upwards_only_does_not_move_the_role()
    {
        ZQC_MowSceneManager.ZQM_ShowScene();
        // The height part of a step is dropped, so a step with nothing in x or z leaves the role
        // at its height of 0.5.
        ZQC_MowSceneManager.ZQM_StartMoveRole(0, 5, 0);
        _fab.Walk();

        Assert.Equal(new Vector3(0, 0.5f, 0), Role);
    }

    [Fact]
    public void The_role_cuts_a_tuft_at_exactly_the_mowing_distance_once_and_the_camera_follows()
    {
        ZQC_MowSceneManager.ZQM_ShowScene();
        // The distance is measured from where the role will stand after the step, about 1.118, so
        // the tuft lies exactly on the limit. This pins the comparison as inclusive.
        _fab.m_mowDis = Vector3.Distance(new Vector3(0.5f, 0.5f, 0), _nearTuft.Transform.Position);
        ZQC_MowSceneManager.ZQM_StartMoveRole(0.5f, 0, 0);
        _client.RunFrame();
        HeadlessClient.LateUpdate();

        Assert.Equal(0.5f, Role.X, 4);
        Assert.False(_nearTuft.ActiveSelf);
        Assert.True(_farTuft.ActiveSelf);
        Assert.Equal(1, _cuts);
        // The camera keeps the offset taken at the first show: (0.5, 0.5, 0) - (0, -4.5, 5) =
        // (0.5, 5, -5).
        Assert.Equal(Role - _fab.cameraDis, _fab.m_dummy_camera!.Transform.Position);
        // A second walk with the cut tuft still close by must not report it again.
        _fab.Walk();
        Assert.Equal(1, _cuts);
    }

    [Fact]
    public void A_wall_within_the_ray_stops_the_role_without_ending_the_walk()
    {
        ZQC_MowSceneManager.ZQM_ShowScene();
        // The step would end at x = -0.5, a full unit short of the wall's face. The role is
        // stopped by a ray that reaches further than the step, not by touching the wall.
        ZQC_MowSceneManager.ZQM_StartMoveRole(-0.5f, 0, 0);
        _fab.Walk();

        Assert.Equal(new Vector3(0, 0.5f, 0), Role);
        Assert.True(_fab.isMoving);
        Assert.Contains(_client.Logs, l => l.Text == "碰撞对象：wall_west");

        // The blocked walk left isMoving set, and a new direction away from the wall works at
        // once.
        ZQC_MowSceneManager.ZQM_StartMoveRole(0.5f, 0, 0);
        _fab.Walk();
        Assert.Equal(0.5f, Role.X, 4);
    }

    [Fact]
    public void Levels_rise_and_an_ended_game_shows_level_one_again_with_every_tuft()
    {
        ZQC_MowSceneManager.ZQM_ShowScene();
        ZQC_MowSceneManager.ZQM_StartMoveRole(1, 0, 0);
        _fab.Walk();
        Assert.False(_nearTuft.ActiveSelf);

        // Raising the level swaps the active level and also puts the role back at its start pose,
        // from x = 1 to x = 0.
        ZQC_MowSceneManager.ZQM_MowLvUpgrade();
        Assert.Equal((false, true), (_levels[0].ActiveSelf, _levels[1].ActiveSelf));
        Assert.Equal(new Vector3(0, 0.5f, 0), Role);

        ZQC_MowSceneManager.ZQM_MowGameEnding();
        Assert.False(_levels[0].ActiveSelf || _levels[1].ActiveSelf);
        // Ending the game hides both levels. The next show has to go back to level one and switch
        // on the tufts that were cut, not just the level root.
        ZQC_MowSceneManager.ZQM_ShowScene();
        Assert.Equal(1, _fab.lv);
        Assert.True(_levels[0].ActiveSelf && _nearTuft.ActiveSelf);
    }

    [Fact]
    public void Loading_twice_keeps_the_first_request_and_its_callback()
    {
        // The scene installed by the constructor is taken out first, so the first load call has a
        // request to make.
        ZQC_MowSceneManager.m_MowSceneFabComponent = null;
        ZQC_MowSceneManager.m_scenePrefab = null;
        int first = 0, second = 0;
        ZQC_MowSceneManager.ZQM_LoadMowScene(() => first++);
        var request = ZQC_MowSceneManager.m_scenePrefab;
        ZQC_MowSceneManager.ZQM_LoadMowScene(() => second++);

        Assert.NotNull(request);
        Assert.Same(request, ZQC_MowSceneManager.m_scenePrefab);
        // The stored callback is called by hand in place of a finished load. The counts (1, 0)
        // show that the second request neither replaced it nor was added to it.
        ZQC_MowSceneManager.loadingMowSceneCallBack!();
        Assert.Equal((1, 0), (first, second));
        // No scene component has arrived, so the show is refused and the flag stays false.
        ZQC_MowSceneManager.ZQM_ShowScene();
        Assert.False(ZQC_MowSceneManager.ShowingMowScene);
    }
}
