/*
 * Drives the static camera manager through its optional features and checks what they leave on the
 * main camera, on raw images and in the manager's own fields. Each test gets a new camera fixture,
 * with a small screen and a red clear colour, and disposes it afterwards. Features that depend on
 * time or on loading run the fixture's frames before they are checked; the others are checked
 * straight after the call.
 */
using System.Numerics;
using Client.effects.camera;
using Client.scene;
using Engine.App;
using Engine.PostProcessing;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Platform.ImageEffects;

namespace Client.Tests.scene;

/// <summary>The camera extras: snapshots into raw images, the post-processing layer and volume, and the image effects.</summary>
public sealed class ZQC_CameraManagerBaseExtrasTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs, so the camera already exists when its clear colour
    /// is set there.
    /// </summary>
    private readonly CameraFixture _fx = new();

    public ZQC_CameraManagerBaseExtrasTests()
    {
        // A small screen keeps the headless blur quick.
        Screen.SetResolution(64, 36);
        // With nothing else in view the picture is one flat colour, and blurring that leaves it
        // unchanged, so exact bytes can be compared.
        _fx.Camera.ClearColor = new Engine.Color(1f, 0f, 0f, 1f);
    }

    public void Dispose() => _fx.Dispose();

    private static RawImage Raw(string name) => new GameObject(name).AddComponent<RawImage>();

    [Fact]
    public void Snapshots_reuse_their_texture_and_keep_the_blur_on_the_camera_until_it_is_removed()
    {
        var image = Raw("snapshot");
        // The second argument is the grey level of the image's tint: 0.5 gives the colour (0.5,
        // 0.5, 0.5, 1), with alpha kept at 1.
        ZQC_CameraManagerBase.ZQM_CreateRenderTexture(image, 0.5f);

        var texture = Assert.IsType<RenderTexture>(image.Texture);
        Assert.Equal((64, 36, 16, RenderTextureFormat.RGB565), (texture.Width, texture.Height, texture.Depth, texture.Format));
        Assert.Equal(new Engine.Color(0.5f, 0.5f, 0.5f, 1f), image.Color);
        // The target is only set for the snapshot's own render; left in place, it would keep the
        // camera drawing into the texture.
        Assert.Null(_fx.Camera.TargetTexture);
        var blur = _fx.Camera.GetComponent<GaussianBlur>()!;
        Assert.True(blur.Enabled);
        Assert.Equal("Game Shaders/Gaussian Blur", blur.gaussianBlurShader!.Name);
        // The picture went through the blur: a flat clear colour stays that colour.
        Assert.Equal([255, 0, 0, 255], texture.PixelData[..4].ToArray());

        // Blackened so that the next call has to prove it renders again: red goes to 0 here and
        // must be back at 255 although the texture object is the same.
        texture.Clear(Engine.Color.Black);
        ZQC_CameraManagerBase.ZQM_CreateRenderTexture(Raw("again"), 1f);
        Assert.Same(texture, ZQC_CameraManagerBase.ZQM_m_uiBgRt);
        Assert.Equal(255, texture.PixelData[0]);
        // The second snapshot must reuse the blur component, or each call would add another one to
        // the camera.
        Assert.Single(_fx.Camera.GameObject.Components.OfType<GaussianBlur>());
        Assert.True(blur.Enabled);

        ZQC_CameraManagerBase.ZQM_RemoveRenderTexture();
        Assert.False(blur.Enabled);
        Assert.Null(_fx.Camera.TargetTexture);
        // Without an image no snapshot is taken, which shows in the blur staying off.
        ZQC_CameraManagerBase.ZQM_CreateRenderTexture(null, 1f);
        Assert.False(blur.Enabled);
    }

    /// <summary>
    /// Each row rules out one more format and expects the next in the chain. The last step hangs on
    /// RFloat although the texture made is ARGB32: row four gets ARGB32 while RFloat is supported,
    /// and row five, which marks RFloat unsupported and leaves ARGB32 alone, gets no texture.
    /// </summary>
    [Theory]
    [InlineData(new RenderTextureFormat[0], RenderTextureFormat.RGB565)]
    [InlineData(new[] { RenderTextureFormat.RGB565 }, RenderTextureFormat.ARGB4444)]
    [InlineData(new[] { RenderTextureFormat.RGB565, RenderTextureFormat.ARGB4444 }, RenderTextureFormat.ARGBHalf)]
    [InlineData(new[] { RenderTextureFormat.RGB565, RenderTextureFormat.ARGB4444, RenderTextureFormat.ARGBHalf }, RenderTextureFormat.ARGB32)]
    [InlineData(new[] { RenderTextureFormat.RGB565, RenderTextureFormat.ARGB4444, RenderTextureFormat.ARGBHalf, RenderTextureFormat.RFloat }, null)]
    public void The_snapshot_format_falls_back_along_its_chain_and_without_one_there_is_no_texture(RenderTextureFormat[] unsupported, RenderTextureFormat? expected)
    {
        foreach (var format in unsupported) SystemInfo.SetRenderTextureFormatSupported(format, false);
        var image = Raw("snapshot");
        ZQC_CameraManagerBase.ZQM_CreateRenderTexture(image, 1f);

        Assert.Equal(expected, (image.Texture as RenderTexture)?.Format);
        // The cast above also gives null for a texture of another type, so this makes sure that
        // the image has no texture at all.
        Assert.Equal(expected == null, image.Texture == null);
        Assert.Null(_fx.Camera.TargetTexture);
    }

    [Fact]
    public void Two_live_snapshot_cameras_draw_from_the_main_camera_s_place_into_their_own_textures()
    {
        // Moves the main camera away from its starting place, so that the copied position and
        // rotation checked below mean something.
        ZQC_CameraManagerBase.ZQM_SetPosition(1f, 2f, 3f);
        ZQC_CameraManagerBase.ZQM_SetEulerAngles(10f, 20f, 0f);
        var (first, second) = (Raw("one"), Raw("two"));
        // Both images are needed: with one missing, no camera is made.
        ZQC_CameraManagerBase.ZQM_CreateDragonBoatRenderTexture(first, null, 1f);
        Assert.Null(ZQC_CameraManagerBase.ZQV_renderTextureCamera1);

        ZQC_CameraManagerBase.ZQM_CreateDragonBoatRenderTexture(first, second, 0.8f);

        var cameras = new[] { ZQC_CameraManagerBase.ZQV_renderTextureCamera1!, ZQC_CameraManagerBase.ZQV_renderTextureCamera2! };
        Assert.Equal(["RenderTexture Camera 1", "RenderTexture Camera 2"], cameras.Select(c => c.Name));
        Assert.Same(ZQC_CameraManagerBase.ZQM_m_uiRt1, first.Texture);
        Assert.Same(ZQC_CameraManagerBase.ZQM_m_uiRt2, second.Texture);
        Assert.Equal(new Engine.Color(0.8f, 0.8f, 0.8f, 1f), second.Color);
        for (int i = 0; i < 2; i++)
        {
            var c = cameras[i];
            Assert.Same(i == 0 ? first.Texture : second.Texture, c.TargetTexture);
            // The size is fixed at 300 by 300 and does not follow the 64 by 36 screen.
            Assert.Equal((300, 300, 16), (c.TargetTexture!.Width, c.TargetTexture.Height, c.TargetTexture.Depth));
            Assert.Equal(("RenderTextureCamera", -3f, 30f, false), (c.GameObject.Tag, c.Depth, c.FieldOfView, c.AllowHDR));
            Assert.NotNull(c.GetComponent<FlareLayer>());
            Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), c.Transform.Position) < 1e-4f);
            // For unit quaternions a dot product near 1 means the same rotation.
            Assert.True(Quaternion.Dot(_fx.Camera.Transform.Rotation, c.Transform.Rotation) > 0.9999f);
        }

        // While the two cameras live, another call keeps the first camera and its texture instead
        // of replacing them.
        ZQC_CameraManagerBase.ZQM_CreateDragonBoatRenderTexture(Raw("three"), Raw("four"), 1f);
        Assert.Same(cameras[0], ZQC_CameraManagerBase.ZQV_renderTextureCamera1);
        Assert.Same(first.Texture, ZQC_CameraManagerBase.ZQM_m_uiRt1);
    }

    [Fact]
    public void The_post_processing_layer_takes_the_stack_s_set_and_the_volume_layer_and_can_be_removed()
    {
        ZQC_CameraManagerBase.ZQM_AddPostProcess();
        var layer = _fx.Camera.GetComponent<PostProcessLayer>()!;
        Assert.Same(Engine.Assets.Resources.LoadAsset("PostStackResources"), layer.Resources);
        Assert.Same(_fx.Camera.Transform, layer.VolumeTrigger);
        int postprocess = LayerMask.NameToLayer("Postprocess");
        // Checked before the shift, since C# uses only the low five bits of the count and a
        // negative index would still give a mask.
        Assert.True(postprocess > 0);
        // The volume layer is a bit mask and the object's layer an index: index 8, for example,
        // would go with mask 256.
        Assert.Equal((1 << postprocess, postprocess), (layer.VolumeLayer, _fx.Camera.GameObject.Layer));
        ZQC_CameraManagerBase.ZQM_AddPostProcess();
        Assert.Single(_fx.Camera.GameObject.Components.OfType<PostProcessLayer>());

        ZQC_CameraManagerBase.ZQM_RemovePostProcess();
        Assert.Null(_fx.Camera.GetComponent<PostProcessLayer>());
    }

    [Fact]
    public void The_volume_is_made_once_hidden_and_kept_and_gives_its_settings_only_with_the_camera_s_layer()
    {
        // Written first, because the volume is loaded from this template, and the frames run after
        // the call give it time to arrive.
        _fx.Resources.WriteTemplate("prefab/other/mainpostprocessvolume.fab",
            """{"name":"mainpostprocessvolume","layer":8,"components":[{"type":"Engine.PostProcessing.PostProcessVolume","fields":{"Effects":["ChromaticAberration"]}}]}""");
        ZQC_CameraManagerBase.ZQM_CreatePostProcessVolume();
        _fx.Frames(4);
        var volume = ZQC_CameraManagerBase.ZQV_postProcessVolume!;
        Assert.False(volume.GameObject.ActiveSelf);
        // Being in the persistent scene, the volume is not tied to the scene that happens to be
        // loaded.
        Assert.Same(SceneManager.PersistentScene, volume.GameObject.Scene);
        ZQC_CameraManagerBase.ZQM_CreatePostProcessVolume();
        _fx.Frames(4);
        Assert.Same(volume, ZQC_CameraManagerBase.ZQV_postProcessVolume);

        // The volume is there, but the camera has no post-processing layer yet, so no setting is
        // given. Once the layer is added the setting comes back even though the volume is still
        // inactive.
        Assert.Null(ZQC_CameraManagerBase.ZQM_GetPostProcessSetting<ChromaticAberration>());
        ZQC_CameraManagerBase.ZQM_AddPostProcess();
        Assert.Same(volume.Profile.GetSetting(typeof(ChromaticAberration)), ZQC_CameraManagerBase.ZQM_GetPostProcessSetting<ChromaticAberration>());

        ZQC_CameraManagerBase.ZQM_SetProcessVolumeActive(true);
        Assert.True(volume.GameObject.ActiveSelf);
        ZQC_CameraManagerBase.ZQM_SetProcessVolumeActive(false);
        Assert.False(volume.GameObject.ActiveSelf);
    }

    [Fact]
    public void In_the_skill_editor_the_volume_is_the_scene_s_own_and_its_activity_is_left_alone()
    {
        // The scene builds its own volume under the name the test looks up; the frame run after
        // the load lets the scene come in before that lookup.
        int editor = SceneManager.AddToBuild("SkillEditor", static _ =>
        {
            var go = new GameObject("mainpostprocessvolume");
            go.AddComponent<PostProcessVolume>().Effects = ["ChromaticAberration"];
        });
        SceneManager.LoadScene(editor);
        _fx.Frames(1);
        var own = GameObject.Find("mainpostprocessvolume")!.GetComponent<PostProcessVolume>()!;

        // Here the setting is given without a post-processing layer on the camera and without a
        // call to create the volume, and the manager ends up holding the scene's own.
        Assert.NotNull(ZQC_CameraManagerBase.ZQM_GetPostProcessSetting<ChromaticAberration>());
        Assert.Same(own, ZQC_CameraManagerBase.ZQV_postProcessVolume);
        ZQC_CameraManagerBase.ZQM_SetProcessVolumeActive(false);
        Assert.True(own.GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_screen_wave_adds_a_centred_ripple_that_removes_itself_after_five_seconds()
    {
        ZQC_CameraManagerBase.ZQM_ShowScreenWave();
        _fx.Frames(20);
        ZQC_CameraManagerBase.ZQM_ShowScreenWave();
        // Copied to an array so that both ripples can still be asked whether they are destroyed
        // after they have left the camera.
        var ripples = _fx.Camera.GameObject.Components.OfType<RipperPostEffect>().ToArray();
        Assert.Equal(2, ripples.Length);
        Assert.All(ripples, r => Assert.Equal(new Vector4(0.5f, 0.5f, 0f, 0f), r.startPos));

        // At 0.05 s a frame the first ripple is now 105 frames or 5.25 s old and gone, the second
        // 85 frames or 4.25 s and still there; 20 more frames bring the second to 5.25 s.
        _fx.Frames(85);
        Assert.True(ripples[0].IsDestroyed);
        Assert.False(ripples[1].IsDestroyed);
        _fx.Frames(20);
        Assert.True(ripples[1].IsDestroyed);
    }

    [Fact]
    public void The_image_enhancement_is_taken_off_and_showing_it_does_nothing()
    {
        var enhancement = _fx.Camera.GameObject.AddComponent<ImageEnhancement>();
        ZQC_CameraManagerBase.ZQM_ShowImageEnhance(1);
        Assert.False(enhancement.IsDestroyed);
        ZQC_CameraManagerBase.ZQM_HideImageEnhance();
        Assert.True(enhancement.IsDestroyed);
        // A second call finds no enhancement on the camera and must pass without an exception.
        ZQC_CameraManagerBase.ZQM_HideImageEnhance();
    }
}
