/*
 * Checks four components that drive an image's material: a shader reset, a dissolve, a UV flow and
 * a guide hole that closes in on a target. They differ in who owns the material. The reset makes
 * and disposes its own, the dissolve and the flow write to the one already on the image, and the
 * guide puts its own on while it runs and then gives the default back. The timed cases advance the
 * headless client frame by frame and read the shader values between frames.
 */
using System.Numerics;
using Client.resources;
using Client.ui;
using Engine.Rendering;
using Engine.UI;

namespace Client.Tests.ui;

public class ShaderEffectTests
{
    [Fact]
    public void A_shader_reset_disposes_the_material_it_made_before_the_next_and_when_destroyed()
    {
        using var fx = new HeadlessClient();
        var image = UiNodes.ImageNode(UiNodes.Canvas(), "img", new Vector2(50, 50)).GetComponent<Image>()!;
        var reset = ImageShaderReset.ZQM_Get(image.GameObject);
        // No shader has been set yet, so the component has no material of its own and the value
        // must not end up on the default one.
        reset.ZQM_SetFloat("_GrayValue", 1f);
        Assert.Same(image.DefaultMaterial, image.Material);
        // HasProperty is asked first because the default shader may lack the property; it may also
        // have it, as long as the value is not 1.
        Assert.False(image.DefaultMaterial.HasProperty("_GrayValue") && image.DefaultMaterial.GetFloat("_GrayValue") == 1f);

        reset.ZQM_SetShader(ImageEffect.ImageShaderName);
        var first = image.Material;
        Assert.Equal(ImageEffect.ImageShaderName, first.Shader.Name);
        reset.ZQM_SetFloat("_GrayValue", 0.3f);
        Assert.Equal(0.3f, first.GetFloat("_GrayValue"));
        reset.ZQM_SetShader(NewImageEffect.ShaderName);
        // The old material is disposed when the next shader is set, so a reference kept across
        // ZQM_SetShader is dead.
        Assert.True(first.IsDestroyed);
        var second = image.Material;
        Assert.Equal(NewImageEffect.ShaderName, second.Shader.Name);

        // The component goes but the image stays, so the image must be back on its default
        // material rather than on the destroyed one.
        Engine.Core.EngineObject.DestroyImmediate(reset);
        Assert.True(second.IsDestroyed);
        Assert.Same(image.DefaultMaterial, image.Material);
    }

    [Fact]
    public void The_dissolve_works_on_the_image_material_of_its_shader_and_rests_it_when_disabled()
    {
        using var fx = new HeadlessClient();
        var image = UiNodes.ImageNode(UiNodes.Canvas(), "img", new Vector2(50, 50)).GetComponent<Image>()!;
        var effect = NewImageEffect.ZQM_Get(image.GameObject);
        effect.ZQM_EnableDissolveEffect(true);
        // The image does not use the dissolve shader yet, so enabling finds nothing to work on; it
        // has to be called again once the material is assigned.
        Assert.Null(effect.mat);
        var shared = ZQC_ShaderManager.ZQM_GetMaterial(NewImageEffect.ShaderName)!;
        image.Material = shared;
        effect.ZQM_EnableDissolveEffect(true);
        effect.ZQM_UpdateCutOff(0.4f);
        effect.ZQM_UpdateScale(12f);
        Assert.Same(shared, effect.mat);
        Assert.Equal((true, 0.4f, 12f), (shared.IsKeywordEnabled("DISSOLVE"), shared.GetFloat("_DissolveCut"), shared.GetFloat("_Scale")));
        effect.Enabled = false;
        // The material comes from the shader manager and outlives the effect, so disabling has to
        // turn the keyword off and put the cut back to 1.
        Assert.Equal((false, 1f), (shared.IsKeywordEnabled("DISSOLVE"), shared.GetFloat("_DissolveCut")));
        Assert.Null(effect.mat);
    }

    [Fact]
    public void The_uv_flow_runs_its_scale_from_500_to_1_in_one_second_of_game_time()
    {
        using var fx = new HeadlessClient();
        var image = UiNodes.ImageNode(UiNodes.Canvas(), "img", new Vector2(50, 50)).GetComponent<Image>()!;
        image.Material = ZQC_ShaderManager.ZQM_GetMaterial(NewImageEffect.ShaderName)!;
        var flow = image.GameObject.AddComponent<ImageUVFlowController>();
        fx.RunFrame();
        Assert.Equal(500f, image.Material.GetFloat("_Scale"));
        fx.Frames(31);
        float half = image.Material.GetFloat("_Scale");
        // A straight run from 500 to 1 passes 250.5 at half time; the wide range allows for a few
        // frames either way.
        Assert.InRange(half, 200f, 300f);
        fx.Frames(40);
        Assert.Equal(1f, image.Material.GetFloat("_Scale"));
        // A negative animTime marks the finished run, while the scale stays at its end value.
        Assert.True(flow.animTime < 0f);
    }

    [Fact]
    public void The_guide_hole_shrinks_by_10_a_step_from_600_over_2_s_and_rests_at_1500_after_60_steps()
    {
        using var fx = new HeadlessClient();
        var canvas = UiNodes.Canvas();
        var cover = UiNodes.ImageNode(canvas, "cover", new Vector2(1280, 720)).GetComponent<Image>()!;
        var guide = GuideEffect.ZQM_Get(cover.GameObject);
        fx.RunFrame();
        // The target is given in world space and the shader centre is in canvas space, so local
        // (100, -50) has to survive the round trip.
        var target = canvas.Transform.TransformPoint(new Vector3(100, -50, 0));
        guide.ZQM_SetEffect(2f, 600f, target.X, target.Y, target.Z, canvas.GetComponent<Canvas>());
        // 2 s at 30 steps a second are 60 steps, and 600 / 60 = 10 units a step.
        Assert.Equal(10f, guide.interval, 4);
        Assert.Same(guide.mat, cover.Material);
        Assert.Equal(GuideEffect.ShaderName, cover.Material.Shader.Name);
        var centre = guide.mat!.GetVector("_Center");
        Assert.Equal(100f, centre.X, 2);
        Assert.Equal(-50f, centre.Y, 2);

        // The fixed step is 30 a second: a frame of 1/30 s is one step.
        fx.Clock.Step = 1f / 30f;
        // Covers steps 1 to 59, where the radius falls from 590 to 10. Step 60 would reach 0 and
        // is checked apart, because the radius then jumps to its rest value.
        for (int step = 1; step < 60; step++)
        {
            fx.RunFrame();
            Assert.Equal(600f - 10f * step, guide.radius, 2);
        }
        fx.RunFrame();
        Assert.Equal(GuideEffect.RestRadius, guide.radius);
        Assert.Equal(GuideEffect.RestRadius, guide.mat.GetFloat("_Radius"));
        Assert.False(guide.inited);
        Assert.Same(cover.DefaultMaterial, cover.Material);

        // Starts a second run, this time without a canvas, and disables it before any step, so the
        // clean-up cannot rely on the run having finished.
        guide.ZQM_SetEffect(1f, 300f, target.X, target.Y, target.Z, null);
        guide.Enabled = false;
        Assert.Equal((GuideEffect.RestRadius, 0f), (guide.radius, guide.totalTime));
        Assert.Same(cover.DefaultMaterial, cover.Material);
    }
}
