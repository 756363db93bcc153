/*
 * Checks how the static camera manager makes or adopts the main camera, and how it handles the
 * effect root, the culling mask, the render settings and the effects attached to the camera. The
 * fixture starts without a camera, so a test that needs one calls ZQM_CreateCamera first and then
 * reads the result from the fixture's camera. Mask changes are watched in three places: the
 * camera's own culling mask, the manager's stored mask and the active flag it reports to the
 * screen effect manager. These can differ on purpose, for example while the camera is switched
 * off.
 */
using System.Numerics;
using Client.effects;
using Client.scene;
using Engine.Audio;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.scene;

/// <summary>The main camera's creation, the effect root, the culling mask and the settings, and the camera-attached effects.</summary>
public sealed class ZQC_CameraManagerBaseTests : IDisposable
{
    private readonly CameraFixture _fx = new(camera: false);

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Reads what was last reported to the screen effect manager, not the state of the camera, so a
    /// test can tell a missing report from a wrong mask.
    /// </summary>
    private static bool SceneCameraActive => ZQC_ScreenEffectManager.IsCameraActive(ZQC_ScreenEffectManager.ZQE_ScreenType.ZQE_Scene);

    [Fact]
    public void The_camera_is_made_once_set_up_kept_across_scenes_and_reported_active_each_time()
    {
        ZQC_CameraManagerBase.ZQM_CreateCamera();
        var camera = _fx.Camera;
        Assert.Equal("Main Camera", camera.Name);
        Assert.NotNull(camera.GetComponent<FlareLayer>());
        Assert.Single(camera.GameObject.Components.OfType<AudioListener>());
        Assert.Equal(Camera.MainCameraTag, camera.GameObject.Tag);
        // An object in the persistent scene outlives scene loads, which is what keeps the camera
        // when a map changes.
        Assert.Same(SceneManager.PersistentScene, camera.GameObject.Scene);
        Assert.Equal((CameraClearFlags.Skybox, Engine.Color.Black, 1000f, -3f), (camera.ClearFlags, camera.ClearColor, camera.FarClip, camera.Depth));
        Assert.False(camera.UseOcclusionCulling || camera.AllowHDR || camera.AllowMSAA);
        Assert.True(SceneCameraActive);

        // Its update runs on the late update.
        CameraFixture.LookAt(new Vector3(1f, 0f, 0f));
        ZQC_CameraManagerBase.ZQM_SetInitCamera(4f, 90f, 90f, 0f, 50f);
        // The test does not call ZQM_UpdateCamera itself, so the camera moves only if its creation
        // hooked the update into the frame. Yaw 90 at pitch 90 and distance 4 puts it 4 units
        // along +Z from the look-at object.
        _fx.Frames(1);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 4f), camera.Transform.Position) < 1e-4f, camera.Transform.Position.ToString());

        // The stored mask starts at 0 and an equal mask is ignored, so a mask of 5 has to come
        // first for the 0 to count as a change and report the camera inactive.
        ZQC_CameraManagerBase.ZQM_SetMask(5);
        ZQC_CameraManagerBase.ZQM_SetMask(0);
        Assert.False(SceneCameraActive);
        // A second call keeps the same camera but reports it active again, which undoes the report
        // made by the mask of 0.
        ZQC_CameraManagerBase.ZQM_CreateCamera();
        Assert.Same(camera, _fx.Camera);
        Assert.True(SceneCameraActive);
    }

    [Fact]
    public void An_engine_main_camera_is_adopted_detached_from_its_parent_and_keeps_its_listener()
    {
        var parent = new GameObject("rig");
        var node = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        node.Transform.SetParent(parent.Transform, false);
        var existing = node.AddComponent<Camera>();
        node.AddComponent<AudioListener>();

        ZQC_CameraManagerBase.ZQM_CreateCamera();

        Assert.Same(existing, _fx.Camera);
        Assert.Null(node.Transform.Parent);
        Assert.Single(node.Components.OfType<AudioListener>());
        // The flare layer belongs to a camera the manager makes itself. An adopted one keeps its
        // own components, while the depth of -3 is set in both cases.
        Assert.Null(node.GetComponent<FlareLayer>());
        Assert.Equal(-3f, existing.Depth);
    }

    [Fact]
    public void The_effect_root_is_made_once_and_kept_across_scenes()
    {
        ZQC_CameraManagerBase.ZQM_Init();
        var root = ZQC_CameraManagerBase.ZQM_GetEffectRoot()!;
        ZQC_CameraManagerBase.ZQM_Init();
        Assert.Same(root, ZQC_CameraManagerBase.ZQM_GetEffectRoot());
        // The wrapper can be compared at once, but its game object is read only after a few frames
        // have let it arrive.
        _fx.Frames(3);
        Assert.Equal("CameraEffectRoot", root.ZQP_gameObject!.Name);
        Assert.Same(SceneManager.PersistentScene, root.ZQP_gameObject.Scene);
    }

    [Fact]
    public void The_mask_is_set_only_when_it_changes_and_reports_the_camera_active_exactly_for_a_mask_that_draws()
    {
        ZQC_CameraManagerBase.ZQM_CreateCamera();
        var camera = _fx.Camera;
        // The stored mask starts at 0: the first 0 changes nothing.
        ZQC_CameraManagerBase.ZQM_SetMask(0);
        // -1 has all 32 bits set, so the new camera still draws every layer although the stored
        // mask is 0.
        Assert.Equal(-1, camera.CullingMask);
        Assert.True(SceneCameraActive);

        // Bit 31 makes the int negative, so the mask has to be treated as a set of bits and not as
        // a positive number.
        ZQC_CameraManagerBase.ZQM_SetMask(1 << 31);
        Assert.Equal((1 << 31, 1 << 31), (camera.CullingMask, ZQC_CameraManagerBase.ZQV_layerMask));
        Assert.True(ZQC_CameraManagerBase.ZQM_CheckLayer(31));
        // A C# shift of an int uses only the low five bits of the count: 63 & 31 = 31, so this
        // asks for the same bit as layer 31.
        Assert.True(ZQC_CameraManagerBase.ZQM_CheckLayer(63));
        Assert.False(ZQC_CameraManagerBase.ZQM_CheckLayer(30));
        ZQC_CameraManagerBase.ZQM_SetMask(0);
        Assert.False(SceneCameraActive);
    }

    [Fact]
    public void Switching_the_camera_off_and_on_puts_back_the_mask_it_cleared_and_leaves_the_stored_mask()
    {
        ZQC_CameraManagerBase.ZQM_CreateCamera();
        var camera = _fx.Camera;
        ZQC_CameraManagerBase.ZQM_SetMask(0b1011);
        ZQC_CameraManagerBase.ZQM_EnableMainCamera(true);
        Assert.Equal(0b1011, camera.CullingMask);

        ZQC_CameraManagerBase.ZQM_EnableMainCamera(false);
        // The second switch-off finds a mask of 0. If it saved that as the mask to put back, the
        // camera would draw nothing after being switched on.
        ZQC_CameraManagerBase.ZQM_EnableMainCamera(false);
        Assert.Equal(0, camera.CullingMask);
        Assert.Equal(0b1011, ZQC_CameraManagerBase.ZQV_layerMask);
        // Switching off goes past the stored mask and the report, so the screen effect manager
        // still counts the camera as active.
        Assert.True(SceneCameraActive);
        ZQC_CameraManagerBase.ZQM_EnableMainCamera(true);
        Assert.Equal(0b1011, camera.CullingMask);
        ZQC_CameraManagerBase.ZQM_EnableMainCamera(true);
        Assert.Equal(0b1011, camera.CullingMask);
    }

    [Fact]
    public void Without_a_camera_the_queries_answer_neutral_values_and_the_settings_do_nothing()
    {
        ZQC_CameraManagerBase.ZQM_CreateCamera();
        // The camera is made and then destroyed, so the manager has to cope with a camera that is
        // gone and not only with one that was never made.
        Engine.Core.EngineObject.DestroyImmediate(_fx.Camera.GameObject);

        Assert.Equal(Vector3.Zero, ZQC_CameraManagerBase.ZQM_GetPosition());
        Assert.Equal((0f, 0f, 0f), (ZQC_CameraManagerBase.ZQM_GetDirX(), ZQC_CameraManagerBase.ZQM_GetDirY(), ZQC_CameraManagerBase.ZQM_GetDirZ()));
        Assert.True(ZQC_CameraManagerBase.ZQM_CheckLayer(3));
        ZQC_CameraManagerBase.ZQM_SetMask(7);
        // The stored mask stays at 0. Had it taken the 7 without a camera, setting 7 on a later
        // camera would be ignored as no change.
        Assert.Equal(0, ZQC_CameraManagerBase.ZQV_layerMask);
        // These last two calls have no assertion: they pass by not throwing.
        ZQC_CameraManagerBase.ZQM_SetCameraFlag(2, 1f, 0f, 0f, 1f);
        ZQC_CameraManagerBase.ZQM_UpdateCamera();
    }

    [Fact]
    public void The_camera_s_settings_and_a_free_camera_s_direct_control()
    {
        ZQC_CameraManagerBase.ZQM_CreateCamera();
        var camera = _fx.Camera;
        ZQC_CameraManagerBase.ZQM_SetCameraFlag(2, 1f, 0.5f, 0f, 1f);
        // 5 is 1 + 4, the flags for depth and motion vectors. The value is a combination of bits
        // and not an index.
        ZQC_CameraManagerBase.ZQM_SetCameraDepthTexMode(5);
        Assert.Equal((CameraClearFlags.SolidColor, new Engine.Color(1f, 0.5f, 0f, 1f)), (camera.ClearFlags, camera.ClearColor));
        Assert.Equal(DepthTextureMode.Depth | DepthTextureMode.MotionVectors, camera.DepthTextureMode);
        ZQC_CameraManagerBase.ZQM_EnableEngineShadow(false);
        Assert.Equal(ShadowQuality.Disable, QualitySettings.Shadows);
        ZQC_CameraManagerBase.ZQM_EnableEngineShadow(true);
        Assert.Equal((ShadowQuality.All, ShadowProjection.CloseFit), (QualitySettings.Shadows, QualitySettings.ShadowProjection));

        ZQC_CameraManagerBase.ZQM_SetPosition(1f, 2f, 3f);
        ZQC_CameraManagerBase.ZQM_SetEulerAngles(0f, 90f, 0f);
        ZQC_CameraManagerBase.ZQM_SetCameraFov(35f);
        Assert.Equal(new Vector3(1f, 2f, 3f), ZQC_CameraManagerBase.ZQM_GetPosition());
        Assert.Equal(90f, ZQC_CameraManagerBase.ZQM_GetDirY(), 3);
        Assert.Equal(35f, camera.FieldOfView);

        // With a look-at object the orbit owns the camera: direct control and the physical camera change nothing.
        CameraFixture.LookAt(Vector3.Zero);
        ZQC_CameraManagerBase.ZQM_SetPosition(9f, 9f, 9f);
        ZQC_CameraManagerBase.ZQM_SetCameraPhysicalCamera(35f, 36f, 24f, 0.1f, 0f, 1);
        Assert.Equal(new Vector3(1f, 2f, 3f), ZQC_CameraManagerBase.ZQM_GetPosition());
        Assert.False(camera.UsePhysicalProperties);
        // Clearing the look-at object hands the camera back to direct control, so the same kind of
        // call now takes effect.
        ZQC_CameraManagerBase.ZQM_SetLookAt(null);
        ZQC_CameraManagerBase.ZQM_SetCameraPhysicalCamera(35f, 30f, 20f, 0.1f, -0.2f, 1);
        Assert.Equal((true, 35f, new Vector2(30f, 20f), new Vector2(0.1f, -0.2f), CameraGateFitMode.Vertical),
            (camera.UsePhysicalProperties, camera.FocalLength, camera.SensorSize, camera.LensShift, camera.GateFit));
        ZQC_CameraManagerBase.ZQM_DisableCameraPhysical();
        Assert.False(camera.UsePhysicalProperties);

        ZQC_CameraManagerBase.ZQM_SetMainCameraActive(false);
        Assert.False(camera.GameObject.ActiveSelf);
    }

    [Fact]
    public void Camera_effects_go_on_the_effect_layer_under_the_root_and_follow_the_camera()
    {
        _fx.Resources.WriteTemplate("prefab/fx/snow.fab", """{"name":"snow"}""");
        _fx.Resources.WriteTemplate("prefab/fx/rain.fab", """{"name":"rain"}""");
        ZQC_CameraManagerBase.ZQM_CreateCamera();
        ZQC_CameraManagerBase.ZQM_Init();
        ZQC_EffectManager.ZQV_effectlayer = 3;
        // The four numbers are a quaternion: 0.7071 in both Y and W is a turn of 90 degrees about
        // Y, which the angle check below expects.
        ZQC_CameraManagerBase.ZQM_AddCameraEffect("prefab/fx/snow.fab", 0f, 0.7071068f, 0f, 0.7071068f);
        ZQC_CameraManagerBase.ZQM_AddCameraEffect("prefab/fx/rain.fab", 0f, 0f, 0f, 1f);
        ZQC_CameraManagerBase.ZQM_AddCameraEffect("prefab/fx/snow.fab", 0f, 0f, 0f, 1f);
        ZQC_CameraManagerBase.ZQM_SetPosition(4f, 5f, 6f);
        _fx.Frames(4);

        // The copy keeps hold of the effects after they leave the manager's list, so their
        // destroyed flags can still be read.
        var effects = ZQC_CameraManagerBase.ZQV_cameraEffects.ToArray();
        var snow = effects[0].ZQP_gameObject!;
        Assert.Equal(3, snow.Layer);
        Assert.Same(ZQC_CameraManagerBase.ZQM_GetEffectRoot()!.ZQP_gameObject!.Transform, snow.Transform.Parent);
        Assert.Equal(new Vector3(4f, 5f, 6f), snow.Transform.Position);
        Assert.Equal(90f, snow.Transform.EulerAngles.Y, 2);

        ZQC_CameraManagerBase.ZQM_RemoveCameraEffect("prefab/fx/none.fab");
        // The path was added twice, and removing it takes out only the first match: snow, rain,
        // snow becomes rain, snow. The unknown path before it removes nothing.
        ZQC_CameraManagerBase.ZQM_RemoveCameraEffect("prefab/fx/snow.fab");
        Assert.Equal([effects[1], effects[2]], ZQC_CameraManagerBase.ZQV_cameraEffects);
        Assert.True(effects[0].destroyed);
        ZQC_CameraManagerBase.ZQM_ClearCameraEffect();
        Assert.Empty(ZQC_CameraManagerBase.ZQV_cameraEffects);
        Assert.True(effects[1].destroyed && effects[2].destroyed);
    }
}
