/*
 * Checks ZQC_LosMask, which hangs a second camera below the main one, has it draw the FowMask
 * layer into a texture and tints the main picture with that. ZQM_Open and ZQM_Close are the entry
 * points, and both work on the current main camera. The tests look at the component, its camera
 * and material, and the shader global _LOSMaskTexture, and step the fixture after closing before
 * they check what is gone.
 */
using Client.scene.presentation;
using Engine.App;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.scene.presentation;

/// <summary>The line-of-sight mask on the main camera: its camera, texture, material, image pass and what closing leaves.</summary>
public sealed class ZQC_LosMaskTests : IDisposable
{
    private readonly CameraFixture _fx = new();

    /// <summary>
    /// The mask texture takes the screen's size, so a small, fixed one keeps the expected numbers
    /// known.
    /// </summary>
    public ZQC_LosMaskTests() => Screen.SetResolution(32, 18);

    public void Dispose() => _fx.Dispose();

    private static int FowLayer => LayerMask.NameToLayer("FowMask");

    /// <summary>
    /// Textures are found through the cameras that draw into them, so this counts the masks in use
    /// by a camera.
    /// </summary>
    private static int LiveMaskTextures() =>
        EngineObjectsOf<RenderTexture>().Count(t => t.Name == "LOSMask" && !t.IsDestroyed);

    private static IEnumerable<T> EngineObjectsOf<T>() where T : class =>
        Camera.AllCameras.Select(c => c.TargetTexture).OfType<T>();

    [Fact]
    public void Opening_twice_closing_and_opening_again_leaves_one_mask_and_the_layer_out_of_the_main_camera()
    {
        var main = _fx.Camera;
        ZQC_LosMask.ZQM_Open(new Engine.Color(0.2f, 0.4f, 0.6f, 0.5f));
        var mask = main.GetComponent<ZQC_LosMask>()!;
        var fow = mask.ZQV_fowCamera!;
        var first = fow.TargetTexture!;
        Assert.Equal(("fowCamera", 1 << FowLayer), (fow.Name, fow.CullingMask));
        Assert.Same(main.Transform, fow.Transform.Parent);
        // The opening colour is split: its red, green and blue become the clear colour with alpha
        // 0, and its alpha goes to the material as the strength.
        Assert.Equal(new Engine.Color(0.2f, 0.4f, 0.6f, 0f), fow.ClearColor);
        Assert.Equal((32, 18, 16), (first.Width, first.Height, first.Depth));
        Assert.Same(first, Shader.GetGlobalTexture("_LOSMaskTexture"));
        Assert.Equal(0, main.CullingMask & (1 << FowLayer));
        Assert.Equal(0.5f, mask.ZQV_LOSMaskMaterial!.GetFloat("_Float"));

        // A second open only changes the strength.
        ZQC_LosMask.ZQM_Open(new Engine.Color(0.9f, 0.9f, 0.9f, 0.25f));
        Assert.Same(mask, main.GetComponent<ZQC_LosMask>());
        Assert.Same(fow, mask.ZQV_fowCamera);
        Assert.Equal((0.25f, new Engine.Color(0.2f, 0.4f, 0.6f, 0f)), (mask.ZQV_LOSMaskMaterial.GetFloat("_Float"), fow.ClearColor));

        // The material is fetched before closing, as are the camera and texture above, because the
        // component that leads to them is gone afterwards.
        var material = mask.ZQV_LOSMaskMaterial;
        ZQC_LosMask.ZQM_Close();
        _fx.Resources.Update(2);
        Assert.Null(main.GetComponent<ZQC_LosMask>());
        Assert.True(material.IsDestroyed && first.IsDestroyed && fow.GameObject.IsDestroyed);
        Assert.Null(Shader.GetGlobalTexture("_LOSMaskTexture"));
        // Closing does not give the layer back to the main camera.
        Assert.Equal(0, main.CullingMask & (1 << FowLayer));

        ZQC_LosMask.ZQM_Open(new Engine.Color(0f, 0f, 0f, 1f));
        _fx.Resources.Update(1);
        Assert.Equal(1, LiveMaskTextures());
        Assert.Single(main.GameObject.Components.OfType<ZQC_LosMask>());
    }

    [Fact]
    public void The_main_camera_s_picture_is_tinted_by_the_mask_by_its_strength()
    {
        var main = _fx.Camera;
        main.ClearFlags = CameraClearFlags.SolidColor;
        main.ClearColor = Engine.Color.White;
        ZQC_LosMask.ZQM_Open(new Engine.Color(0.5f, 0f, 0f, 1f));
        var mask = main.GetComponent<ZQC_LosMask>()!;
        // The mask camera's picture: its clear colour, nothing of the mask layer standing in view.
        mask.ZQV_fowCamera!.Render();
        var target = new RenderTexture(32, 18, 0);
        main.TargetTexture = target;
        main.Render();

        // White tinted at full strength by (0.5, 0, 0) gives 0.5 * 255 = 127.5, rounded to 128.
        // The slice is the first pixel's red, green and blue.
        Assert.Equal([128, 0, 0], target.PixelData[..3].ToArray());
    }

    [Fact]
    public void Without_a_main_camera_opening_and_closing_do_nothing()
    {
        // Destroying at once, not at the end of a frame, makes sure that the calls below find no
        // main camera.
        EngineObject.DestroyImmediate(_fx.Camera.GameObject);
        ZQC_LosMask.ZQM_Open(Engine.Color.White);
        ZQC_LosMask.ZQM_Close();
        Assert.Null(Shader.GetGlobalTexture("_LOSMaskTexture"));
    }
}
