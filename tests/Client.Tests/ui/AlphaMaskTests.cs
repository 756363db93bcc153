/*
 * Checks how an alpha mask passes its rectangle and edge widths to the materials of the graphics
 * below it, and which material those graphics are left with. List builds the usual scene, in which
 * a check on the content node registers an image and a text, and runs two frames before handing
 * them out. The tests then change, move, clear, disable or destroy the mask and read shader names,
 * the keyword and vectors back from the materials. One test builds its own scene instead, for an
 * image that already carries an effect material.
 */
using System.Numerics;
using Client.resources;
using Client.ui;
using Engine.Rendering;
using Engine.UI;

namespace Client.Tests.ui;

public class AlphaMaskTests
{
    // A 100 x 200 mask at the canvas centre with an image and a text below it, registered through a check on the list.
    private static (AlphaMask Mask, Image Image, Text Text) List(HeadlessClient fx)
    {
        var view = UiNodes.Node(UiNodes.Canvas(), "view", new Vector2(100, 200));
        var mask = view.AddComponent<AlphaMask>();
        var content = UiNodes.Node(view, "content", new Vector2(100, 400));
        var image = UiNodes.ImageNode(content, "row", new Vector2(100, 40)).GetComponent<Image>()!;
        var text = UiNodes.Node(content, "label", new Vector2(100, 40)).AddComponent<Text>();
        content.AddComponent<AlphaMaskCheck>();
        fx.Frames(2);
        return (mask, image, text);
    }

    [Theory]
    [InlineData(80f, 30f, 70f)]
    [InlineData(50f, 30f, 50f)]
    [InlineData(-5f, 30f, 0f)]
    public void An_edge_width_is_kept_within_the_width_left_by_the_opposite_edge(float left, float right, float stored)
    {
        using var fx = new HeadlessClient();
        var (mask, _, _) = List(fx);
        // The right edge goes first because it limits the left one: a width of 100 less 30 leaves
        // 70, so 80 is stored as 70, 50 stays and -5 is raised to 0.
        mask.rightDis = right;
        mask.leftDis = left;
        Assert.Equal(stored, mask.leftDis);
        // The offset is a fraction of the mask's width, so a stored 70 gives 70 / 100 = 0.7.
        Assert.Equal(stored / 100f, mask.ZQM_GetMaskInfo()!.vOffset.X, 5);
    }

    [Fact]
    public void A_moved_mask_gives_the_image_and_the_text_its_new_rectangle_and_a_disable_gives_them_their_default()
    {
        using var fx = new HeadlessClient();
        var (mask, image, text) = List(fx);
        Assert.Equal(ImageEffect.ImageShaderName, image.Material.Shader.Name);
        Assert.Equal(ImageEffect.TextShaderName, text.Material.Shader.Name);
        Assert.True(image.Material.IsKeywordEnabled(AlphaMask.Keyword));
        // No frame runs between this setter and the check: it must reach the text's material by
        // itself. 20 of a height of 200 gives the 0.1.
        mask.topDis = 20f;
        Assert.Equal(new Vector4(0f, 0f, 0f, 0.1f), text.Material.GetVector("_ClipOffset"));

        var before = image.Material.GetVector("_PosRect");
        ((RectTransform)mask.Transform).AnchoredPosition = new Vector2(30, -10);
        ((RectTransform)mask.Transform).ForceUpdateRectTransforms();
        // The move reaches the materials through this call, without a frame, so the transform has
        // to be brought up to date before it.
        mask.ZQM_CalacuteMaskInfo();
        var moved = before + new Vector4(30, -10, 0, 0);
        Assert.Equal(moved, image.Material.GetVector("_PosRect"));
        Assert.Equal(moved, text.Material.GetVector("_PosRect"));
        // Z and W hold the size, which a move leaves alone; just X and Y shift, by 30 and -10.
        Assert.Equal(new Vector4(100, 200, 0, 0), new Vector4(moved.Z, moved.W, 0, 0));

        // Kept before the disable, because afterwards the graphics return their default material
        // and the keyword would be looked up on the wrong object.
        var shared = new[] { image.Material, text.Material };
        mask.Enabled = false;
        Assert.Equal(new[] { Graphic.DefaultShaderName, Graphic.DefaultShaderName }, new[] { image.Material.Shader.Name, text.Material.Shader.Name });
        Assert.All(shared, m => Assert.False(m.IsKeywordEnabled(AlphaMask.Keyword)));
    }

    [Fact]
    public void A_graphic_on_its_own_effect_material_keeps_it_and_gets_the_mask_written_into_it()
    {
        using var fx = new HeadlessClient();
        var view = UiNodes.Node(UiNodes.Canvas(), "view", new Vector2(100, 200));
        var mask = view.AddComponent<AlphaMask>();
        var image = UiNodes.ImageNode(view, "own", new Vector2(50, 50)).GetComponent<Image>()!;
        var own = ZQC_ShaderManager.ZQM_GetMaterial(ImageEffect.ImageShaderName)!;
        image.Material = own;
        var check = image.GameObject.AddComponent<AlphaMaskCheck>();
        fx.Frames(2);
        Assert.Same(own, image.Material);
        Assert.Same(own, check.initMat);
        Assert.True(own.IsKeywordEnabled(AlphaMask.Keyword));
        // Here the check goes, not the mask: the keyword must leave the material while the image
        // keeps the same instance.
        check.Enabled = false;
        Assert.Same(own, image.Material);
        Assert.False(own.IsKeywordEnabled(AlphaMask.Keyword));
    }

    [Fact]
    public void Clearing_or_destroying_the_mask_leaves_no_graphic_on_a_destroyed_material()
    {
        using var fx = new HeadlessClient();
        var (mask, image, text) = List(fx);
        var old = image.Material;
        // Clearing destroys the material in use, yet the image must get a live one with the same
        // effect shader; the default shader returns only when the mask itself is destroyed.
        mask.ZQM_Clear();
        Assert.True(old.IsDestroyed);
        Assert.False(image.Material.IsDestroyed);
        Assert.Equal(ImageEffect.ImageShaderName, image.Material.Shader.Name);
        Engine.Core.EngineObject.DestroyImmediate(mask);
        Assert.Equal(Graphic.DefaultShaderName, image.Material.Shader.Name);
        Assert.Equal(Graphic.DefaultShaderName, text.Material.Shader.Name);
    }
}
