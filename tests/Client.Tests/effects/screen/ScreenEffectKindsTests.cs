/*
 * Plays the post-effects on the scene screen, and bloom on the UI screen too, and checks their
 * values, image draws and endings. Play starts a kind through the screen-effect manager and
 * insists on its exact type. Time moves only through _fx.Frames, whose update event steps the
 * effects; tests that need a draw call ZQM_OnRenderImage themselves with two plain images. Draws
 * are read from _fx.Blits, which is cleared just before so that it holds nothing else.
 */
using Client.effects.screen;
using Client.scene;
using Engine.PostProcessing;
using Engine.Rendering;
using static Client.effects.ZQC_ScreenEffectManager;

namespace Client.Tests.effects.screen;

/// <summary>The post-effect kinds on the scene screen, with the fixture's clock of 0.05 s a frame.</summary>
public sealed class ScreenEffectKindsTests : IDisposable
{
    private readonly ScreenEffectFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private static T Play<T>(ZQE_EfType kind, Action? callback = null, ZQE_ScreenType screen = ZQE_ScreenType.ZQE_Scene) where T : ZQC_ScreenEffectBase =>
        Assert.IsType<T>(ZQM_PlayEffect(kind, screen, callback));

    private static (RenderTexture S, RenderTexture D) Images(int width = 64, int height = 36) =>
        (new RenderTexture(width, height, 0), new RenderTexture(width, height, 0));

    [Fact]
    public void Grey_blends_from_its_start_to_its_target_over_its_time_and_holds_the_target()
    {
        var grey = Play<ZQC_ScreenEffectGray>(ZQE_EfType.ZQE_Gray);
        grey.ZQM_SetParams([0f, 1f, 2f]);
        var (s, d) = Images();
        // The value reaches the material only while an image is drawn, so each reading draws once
        // first.
        float Lerp()
        {
            grey.ZQM_OnRenderImage(s, d);
            return grey.material!.GetFloat("_Lerp");
        }
        Assert.Equal(0f, Lerp(), 3);
        // Twenty frames are 1 s, half of the 2 s given as the third parameter.
        _fx.Frames(20);
        Assert.Equal(0.5f, Lerp(), 2);
        _fx.Frames(20);
        Assert.Equal(1f, Lerp(), 3);
        _fx.Frames(20);
        Assert.Equal(1f, Lerp(), 3);
    }

    [Fact]
    public void Water_with_its_defaults_ends_itself_after_about_4_33_seconds()
    {
        int ended = 0;
        var water = Play<ZQC_ScreenEffectWater>(ZQE_EfType.ZQE_Water, () => ended++);
        _fx.Frames(85);
        Assert.True(water.ZQV_enabled);
        // The wave travels 0.3 a second, so 85 frames or 4.25 s give 1.275. The margin of 0.02 is
        // a little more than one frame's 0.015.
        Assert.InRange(water.material!.GetFloat("_curWaveDis"), 85 * 0.05f * 0.3f - 0.02f, 85 * 0.05f * 0.3f + 0.02f);
        // At 4.45 s the water is past its end near 4.33 s; it has to call back once and leave its
        // slot without an effect.
        _fx.Frames(4);
        Assert.False(water.ZQV_enabled);
        Assert.Equal(1, ended);
        Assert.Null(ScreenEffectFixture.Scene.ZQV_effects[(int)ZQE_EfType.ZQE_Water]!.FirstOrDefault());
    }

    [Fact]
    public void A_chromatic_aberration_pulse_peaks_halfway_and_ends_hiding_the_volume()
    {
        // The template gives the volume a chromatic aberration setting. It has to be written
        // before the volume is created, and the frames after that let it load before
        // post-processing is added.
        _fx.Camera.Resources.WriteTemplate("prefab/other/mainpostprocessvolume.fab",
            """{"name":"mainpostprocessvolume","components":[{"type":"Engine.PostProcessing.PostProcessVolume","fields":{"Effects":["ChromaticAberration"]}}]}""");
        ZQC_CameraManagerBase.ZQM_CreatePostProcessVolume();
        _fx.Frames(4);
        ZQC_CameraManagerBase.ZQM_AddPostProcess();
        var volume = ZQC_CameraManagerBase.ZQV_postProcessVolume!;

        var ca = Play<ZQC_ScreenEffectCA>(ZQE_EfType.ZQE_CA);
        ca.ZQM_SetParams([1f]);
        var settings = ca.ZQV_chromaticAberration!;
        // The effect drives the profile's own setting, not a copy, so its intensity acts on the
        // volume directly.
        Assert.Same(volume.Profile.GetSetting(typeof(ChromaticAberration)), settings);
        Assert.True(volume.GameObject.ActiveSelf);
        Assert.True(settings.FastMode);

        float peak = 0f, peakAt = 0f;
        // The limit of 40 frames is 2 s, twice the pulse, so a pulse that does not end fails below
        // instead of looping on.
        for (int frame = 1; frame <= 40 && ca.ZQV_enabled; frame++)
        {
            _fx.Frames(1);
            // The strict comparison keeps the first frame that reached the peak.
            if (settings.Intensity > peak) (peak, peakAt) = (settings.Intensity, ca.ZQV_curtime);
        }
        Assert.Equal(1f, peak, 3);
        Assert.Equal(0.55f, peakAt, 2); // the frame that showed 0.5 s has moved the clock on by one step
        Assert.False(ca.ZQV_enabled);
        Assert.InRange(ca.ZQV_curtime, 0f, 1.1f);
        // Ending hides the volume again and drops the reference to its setting.
        Assert.False(volume.GameObject.ActiveSelf);
        Assert.Null(ca.ZQV_chromaticAberration);
    }

    [Fact]
    public void A_chromatic_aberration_without_post_processing_ends_at_its_first_frame()
    {
        int ended = 0;
        // No volume has been created here, so the effect has nothing to drive; it must end with
        // its callback instead of running on.
        var ca = Play<ZQC_ScreenEffectCA>(ZQE_EfType.ZQE_CA, () => ended++);
        ca.ZQM_SetParams([1f]);
        _fx.Frames(1);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void The_blur_works_on_images_shrunk_by_its_down_sampling()
    {
        var blur = Play<ZQC_ScreenEffectBlur>(ZQE_EfType.ZQE_Blur);
        blur.ZQM_SetParams([1.5f, 2.7f]);
        // The second parameter is cut to a whole number, so 2.7 becomes 2.
        Assert.Equal((1.5f, 2), (blur.ZQV_BlurRadius, blur.ZQV_downSample));
        var (s, d) = Images(1280, 720);
        _fx.Blits.Clear();
        blur.ZQM_OnRenderImage(s, d);
        // Images other than the source and the destination are the blur's own working images.
        var temporaries = _fx.Blits.SelectMany(b => new[] { b.Source, b.Destination }).Where(t => t != s && t != d).Distinct().ToList();
        Assert.Equal(2, temporaries.Count);
        // A down sampling of 2 makes each side a quarter, not a half: 1280 by 720 becomes 320 by
        // 180.
        Assert.All(temporaries, t => Assert.Equal((320, 180), (t.Width, t.Height)));
        // The material keeps the offsets that were set last, which are those of the horizontal
        // pass.
        Assert.Equal(1.5f, blur.material!.GetFloat("_offsetX"));
        Assert.Equal(0f, blur.material.GetFloat("_offsetY"));
    }

    [Fact]
    public void Bloom_with_layer_mask_minus_one_glows_the_bright_part_without_the_extra_camera()
    {
        var bloom = Play<ZQC_ScreenEffectBloom>(ZQE_EfType.ZQE_Bloom);
        // The second parameter is the layer mask; after it come the offset 2, the threshold 0.6,
        // the factor 0.8 and the four colour parts.
        bloom.ZQM_SetParams([1f, -1f, 2f, 0.6f, 0.8f, 1f, 0.5f, 0.25f, 1f]);
        var (s, d) = Images();
        _fx.Blits.Clear();
        bloom.ZQM_OnRenderImage(s, d);

        Assert.Null(ZQV_effectCameras[0]);
        var comp = _fx.Blits[0];
        Assert.Equal("ScreenEffect/ColorComp", comp.Material!.Shader.Name);
        Assert.Equal(0.6f, comp.Material.GetFloat("_colorThreshold"));
        // The material that picks out the bright part is made for one draw and has to be destroyed
        // after it.
        Assert.True(comp.Material.IsDestroyed);
        var combine = _fx.Blits[^1];
        // The last draw combines the glow with the source, in pass 1, and writes the destination.
        Assert.Equal((s, d, 1), (combine.Source, combine.Destination, combine.Pass));
        Assert.Equal(new Vector4Like(2f, 0f), new Vector4Like(bloom.material!.GetVector("_offsets").X, bloom.material.GetVector("_offsets").Y));
        Assert.Equal(new Engine.Color(1f, 0.5f, 0.25f, 1f), bloom.material.GetColor("_bloomColor"));
        Assert.Equal(0.8f, bloom.material.GetFloat("_bloomFactor"));
    }

    [Fact]
    public void Bloom_of_a_layer_mask_draws_the_layers_with_the_screen_s_extra_camera_and_copies_without_a_screen_camera()
    {
        var camera = _fx.Camera.Camera;
        // Position and field of view are changed before the play, so that values copied to the
        // extra camera differ from defaults.
        camera.Transform.Position = new System.Numerics.Vector3(1f, 2f, 3f);
        camera.FieldOfView = 40f;
        var bloom = Play<ZQC_ScreenEffectBloom>(ZQE_EfType.ZQE_Bloom);
        bloom.ZQM_SetParams([1f, 512f, 1f, 1f, 0.5f]);
        var (s, d) = Images();
        bloom.ZQM_OnRenderImage(s, d);
        var extra = ZQV_effectCameras[0]!;
        Assert.Equal((512, CameraClearFlags.SolidColor, 40f), (extra.CullingMask, extra.ClearFlags, extra.FieldOfView));
        Assert.Equal(camera.Transform.Position, extra.Transform.Position);
        // After the draw the camera must have let go of its target image and the global keyword
        // must be off, or later rendering would be affected.
        Assert.Null(extra.TargetTexture);
        Assert.False(Shader.IsKeywordEnabled("BLOOM_RENDERING"));

        // The UI screen has no camera here: the image is copied and nothing more is drawn.
        var onUi = Play<ZQC_ScreenEffectBloom>(ZQE_EfType.ZQE_Bloom, screen: ZQE_ScreenType.ZQE_UI);
        onUi.ZQM_SetParams([1f, 512f, 1f, 1f, 0.5f]);
        _fx.Blits.Clear();
        onUi.ZQM_OnRenderImage(s, d);
        var copy = Assert.Single(_fx.Blits);
        Assert.Equal((s, d, -1), (copy.Source, copy.Destination, copy.Pass));
    }

    /// <summary>
    /// These values are shader globals and not material values, so they need no image draw and
    /// remain after the stop. Parameters given to a stopped effect must not reach them: 4 is
    /// ignored and 1.5 stays.
    /// </summary>
    [Fact]
    public void Colour_add_sets_the_global_values_only_while_enabled()
    {
        var add = Play<ZQC_ScreenEffectColorAdd>(ZQE_EfType.ZQE_ColorAdd);
        add.ZQM_SetParams([1.5f, 2f, 3f]);
        Assert.Equal((1.5f, 2f, 3f), (Shader.GetGlobalFloat("_ExpValue"), Shader.GetGlobalFloat("_BMValue"), Shader.GetGlobalFloat("_GrayPowValue")));
        ZQM_StopEffect(add);
        add.ZQM_SetParams([4f, 4f, 4f]);
        Assert.Equal(1.5f, Shader.GetGlobalFloat("_ExpValue"));
    }

    [Fact]
    public void The_debug_kind_hands_over_its_texture_and_still_writes_its_target()
    {
        var debug = Play<ZQC_ScreenEffectDebug>(ZQE_EfType.ZQE_Debug);
        var texture = new Texture2D(2, 2);
        debug.ZQM_SetArg("tex", texture);
        var (s, d) = Images();
        _fx.Blits.Clear();
        debug.ZQM_OnRenderImage(s, d);
        Assert.Same(texture, debug.material!.GetTexture("_DebugTex"));
        var copy = Assert.Single(_fx.Blits);
        Assert.Equal((s, d, -1), (copy.Source, copy.Destination, copy.Pass));
        // An argument that is not a texture empties the field; the earlier texture is not kept.
        debug.ZQM_SetArg("tex", new Material(Shader.Find("ScreenEffect/Gray")!));
        Assert.Null(debug.ZQV_t);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("stop all")]
    public void A_colour_filter_that_cleared_its_own_flag_still_ends_properly_when_stopped(string how)
    {
        int ended = 0;
        var filter = Play<ZQC_ScreenEffectColorFliter>(ZQE_EfType.ZQE_ColorFilter, () => ended++);
        var material = filter.material!;
        var (s, d) = Images();
        _fx.Frames(3);
        // Drawing makes the filter clear its own enabled flag, but it is still listed and has not
        // called back, so a stop that looked only at the flag would skip its clean-up.
        filter.ZQM_OnRenderImage(s, d);
        Assert.False(filter.ZQV_enabled);
        Assert.Equal(0, ended);
        Assert.Contains(filter, ScreenEffectFixture.Scene.ZQV_effects[0]!);

        if (how == "stop") ZQM_StopEffect(filter);
        else ZQM_StopAllEffect(ZQE_ScreenType.ZQE_Scene);
        // The second stop must find nothing left, so the callback count stays at 1.
        ZQM_StopAllEffect(ZQE_ScreenType.ZQE_Scene);

        Assert.Equal(1, ended);
        Assert.True(material.IsDestroyed);
        Assert.Empty(ScreenEffectFixture.Scene.ZQV_effects[0]!);
        Assert.False(ScreenEffectFixture.Scene.ZQV_enable);
        // The component on the camera is gone after the next frame, once the screen has no effects
        // left.
        _fx.Frames(1);
        Assert.Null(_fx.Camera.Camera.GetComponent<ZQC_ScreenEffect>());
    }

    /// <summary>
    /// Compares only the X and Y of an offset by value, leaving its other two parts unchecked.
    /// </summary>
    private readonly record struct Vector4Like(float X, float Y);
}
