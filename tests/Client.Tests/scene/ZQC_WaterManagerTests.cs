using System.Numerics;
using Client.scene;
using Client.scene.presentation;
using Client.Tests.resources;
using Engine.App;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.scene;

/// <summary>
/// The water reflection: the reflection camera under the main camera, its texture, the shaders by level, the
/// visible surfaces and the matrix they get. Frames are the engine's only (the visibility notices); the manager's
/// late-update step is called by hand, so the camera manager's own update never moves the camera.
/// </summary>
public sealed class ZQC_WaterManagerTests : IDisposable
{
    private readonly CameraFixture _fx = new();

    public ZQC_WaterManagerTests()
    {
        Screen.SetResolution(192, 108);
        Main.Transform.Position = Vector3.Zero;
        Main.Transform.Rotation = Quaternion.Identity;
    }

    public void Dispose() => _fx.Dispose();

    private Camera Main => _fx.Camera;

    private static Camera WaterCamera => ZQC_WaterManager.ZQV_waterCamera!;

    // A flat pond 10 m in front of the camera, with its own water material.
    private static Water Pond(string name = "pond", Vector3? at = null, bool material = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = at ?? new Vector3(0f, -1f, 10f);
        go.AddComponent<MeshFilter>().Mesh = Mesh.CreatePlane(4f, 1);
        var renderer = go.AddComponent<MeshRenderer>();
        if (material) renderer.SharedMaterial = new Material(Shader.Find("Hidden/WaterLow")!);
        return go.AddComponent<Water>();
    }

    private void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            _fx.Resources.Update(1);
            ZQC_WaterManager.ZQM_Update();
        }
    }

    [Fact]
    public void The_reflection_camera_is_a_bare_node_under_the_main_camera_that_draws_the_terrain_into_its_texture()
    {
        // What sits on the main camera's node stays there: image passes, the mask and the listener are not copied.
        ZQC_LosMask.ZQM_Open(new Engine.Color(0.2f, 0.2f, 0.2f, 0.5f));
        Main.FieldOfView = 50f;
        ZQC_WaterManager.ZQM_Init(false);

        var water = WaterCamera;
        Assert.Equal("water_camera", water.Name);
        Assert.Same(Main.Transform, water.Transform.Parent);
        Assert.Equal(["Transform", "Camera"], water.GameObject.Components.Select(c => c.GetType().Name));
        Assert.NotEqual(Camera.MainCameraTag, water.GameObject.Tag);
        Assert.Equal(1 << LayerMask.NameToLayer("Terrain"), water.CullingMask);
        Assert.Equal((CameraClearFlags.SolidColor, Engine.Color.Black, false, false, false),
            (water.ClearFlags, water.ClearColor, water.AllowHDR, water.AllowMSAA, water.UseOcclusionCulling));
        Assert.Equal((Main.NearClip, Main.FarClip, 50f), (water.NearClip, water.FarClip, water.FieldOfView));
        Assert.Same(ZQC_WaterManager.ZQV_rt, water.TargetTexture);
        // Nothing is visible yet, so the camera does not run.
        Assert.False(water.GameObject.ActiveSelf);
        // A second start makes nothing new.
        ZQC_WaterManager.ZQM_Init(true);
        Assert.Same(water, WaterCamera);
        Assert.Single(Enumerable.Range(0, Main.Transform.ChildCount), i => Main.Transform.GetChild(i).Name == "water_camera");
    }

    [Theory]
    [InlineData(1920, 1080, 288)]
    [InlineData(1080, 1920, 910)]
    public void The_texture_is_512_wide_with_the_screen_s_aspect_in_the_first_supported_16_bit_format(int width, int height, int expected)
    {
        Screen.SetResolution(width, height);
        SystemInfo.SetRenderTextureFormatSupported(RenderTextureFormat.RGB565, false);
        ZQC_WaterManager.ZQM_Init(false);

        var rt = ZQC_WaterManager.ZQV_rt!;
        Assert.Equal((512, expected, 16, RenderTextureFormat.ARGB4444), (rt.Width, rt.Height, rt.Depth, rt.Format));
    }

    [Fact]
    public void Without_a_supported_format_there_is_no_texture_and_the_reflection_camera_stays_off()
    {
        foreach (var f in new[] { RenderTextureFormat.RGB565, RenderTextureFormat.ARGB4444, RenderTextureFormat.ARGB32 })
            SystemInfo.SetRenderTextureFormatSupported(f, false);
        ZQC_WaterManager.ZQM_Init(false);
        ZQC_WaterManager.ZQM_SetLevel(2);
        var pond = Pond();
        Frame();

        Assert.Null(ZQC_WaterManager.ZQV_rt);
        Assert.Contains(pond, ZQC_WaterManager.ZQV_listWater);
        Assert.False(WaterCamera.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "Hidden/WaterLow", false)]
    [InlineData(2, "Hidden/WaterHigh", true)]
    public void The_level_chooses_the_shader_of_a_surface_coming_into_view_and_whether_the_camera_runs(int level, string shader, bool runs)
    {
        ZQC_WaterManager.ZQM_Init(false);
        ZQC_WaterManager.ZQM_SetLevel(level);
        var pond = Pond();
        Frame();

        Assert.Equal(shader, pond.mat!.Shader.Name);
        Assert.Equal(runs, WaterCamera.GameObject.ActiveSelf);
        Assert.Equal(LayerMask.NameToLayer("Water"), pond.GameObject.Layer);
        // The surface took its renderer's own material, not the shared one.
        Assert.Same(pond.GetComponent<MeshRenderer>()!.SharedMaterial, pond.mat);
        Assert.EndsWith("(Instance)", pond.mat.Name);
    }

    [Fact]
    public void The_matrix_is_the_reflection_camera_s_view_projection_and_reaches_every_visible_surface()
    {
        Main.FieldOfView = 90f;
        ZQC_WaterManager.ZQM_Init(false);
        ZQC_WaterManager.ZQM_SetLevel(2);
        var first = Pond("first");
        var second = Pond("second", new Vector3(2f, -1f, 12f));
        Frame();

        // The camera stands at the origin looking along +z with a 90 degree view on a 16:9 image.
        var m = ZQC_WaterManager.ZQV_projMatrix;
        static Vector3 Ndc(Matrix4x4 m, Vector3 p)
        {
            var c = Vector4.Transform(new Vector4(p, 1f), m);
            return new Vector3(c.X, c.Y, c.Z) / c.W;
        }
        Assert.Equal(0f, Ndc(m, new Vector3(0f, 0f, 10f)).X, 4);
        Assert.Equal(1f, Ndc(m, new Vector3(10f * 16f / 9f, 0f, 10f)).X, 3);
        Assert.Equal(-1f, Ndc(m, new Vector3(0f, -10f, 10f)).Y, 3);
        Assert.Equal(-1f, Ndc(m, new Vector3(0f, 0f, Main.NearClip)).Z, 3);
        Assert.Equal(1f, Ndc(m, new Vector3(0f, 0f, Main.FarClip)).Z, 3);
        foreach (var pond in new[] { first, second })
        {
            Assert.Equal(m, pond.mat!.GetMatrix("_SceneMatrix"));
            Assert.Same(ZQC_WaterManager.ZQV_rt, pond.mat.GetTexture("_SceneTex"));
        }
        Assert.Equal([first, second], ZQC_WaterManager.ZQV_listWater);
    }

    [Fact]
    public void A_still_camera_keeps_its_matrix_and_a_surface_seen_again_gets_it_without_a_new_computation()
    {
        ZQC_WaterManager.ZQM_Init(false);
        ZQC_WaterManager.ZQM_SetLevel(2);
        var pond = Pond();
        Frame(3);
        int computed = ZQC_WaterManager.MatrixComputations;
        Assert.Equal(1, computed);

        // Out of view: the list empties and the reflection camera stops.
        pond.Transform.Position = new Vector3(0f, -1f, -50f);
        Frame();
        Assert.Empty(ZQC_WaterManager.ZQV_listWater);
        Assert.False(WaterCamera.GameObject.ActiveSelf);

        pond.mat!.SetMatrix("_SceneMatrix", Matrix4x4.Identity);
        pond.Transform.Position = new Vector3(0f, -1f, 10f);
        Frame();
        Assert.True(WaterCamera.GameObject.ActiveSelf);
        Assert.Equal(computed, ZQC_WaterManager.MatrixComputations);
        Assert.Equal(ZQC_WaterManager.ZQV_projMatrix, pond.mat.GetMatrix("_SceneMatrix"));

        // Turning the main camera turns its child: the matrix is worked out again.
        Main.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.1f, 0f, 0f);
        Frame();
        Assert.Equal(computed + 1, ZQC_WaterManager.MatrixComputations);
    }

    [Fact]
    public void A_surface_without_a_material_never_reports_itself_visible_and_a_destroyed_one_leaves_the_list()
    {
        ZQC_WaterManager.ZQM_Init(false);
        ZQC_WaterManager.ZQM_SetLevel(2);
        var bare = Pond("bare", material: false);
        var pond = Pond();
        Frame();
        Assert.Null(bare.mat);
        Assert.Equal([pond], ZQC_WaterManager.ZQV_listWater);

        Engine.Core.EngineObject.Destroy(pond.GameObject);
        Frame();
        Assert.Empty(ZQC_WaterManager.ZQV_listWater);
        Assert.False(WaterCamera.GameObject.ActiveSelf);
    }
}

/// <summary>The water manager before the resource manager has been initialised.</summary>
public sealed class ZQC_WaterManagerStartTests
{
    [Fact]
    public void Before_the_resource_manager_is_initialised_the_level_is_forced_to_2_at_every_start()
    {
        using var fx = new ResourceFixture(init: false);
        Client.scene.ZQC_CameraManagerBase.ZQM_CreateCamera();
        ZQC_WaterManager.ZQM_Init(false);
        Assert.Equal(2, ZQC_WaterManager.ZQV_nWaterLevel);
        Assert.NotNull(ZQC_WaterManager.ZQV_waterCamera);

        // The late update starts it again, which keeps the level at 2.
        ZQC_WaterManager.ZQM_SetLevel(0);
        ZQC_WaterManager.ZQM_Update();
        Assert.Equal(2, ZQC_WaterManager.ZQV_nWaterLevel);
    }
}
