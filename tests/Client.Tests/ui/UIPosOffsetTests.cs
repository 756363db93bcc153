/*
 * Checks how UIPosOffset swaps the materials of the graphics below a node and hands them back, and
 * how UITransparent restores alphas. Each test starts a HeadlessClient, builds its tree with
 * UiNodes and only then calls ZQM_Get, so the graphics and their materials are in place when the
 * component is attached. Materials are compared by reference, because sharing one instance is what
 * lets a single pos or scale change reach several graphics.
 */
using System.Numerics;
using Client.resources;
using Client.ui;
using Engine.Rendering;
using Engine.UI;

namespace Client.Tests.ui;

public class UIPosOffsetTests
{
    /// <summary>
    /// Adds nothing to Text, yet is expected to get mat where a plain Text gets textmat. A
    /// selection by "is Text" would therefore fail the test.
    /// </summary>
    private sealed class LabelText : Text { }

    [Fact]
    public void Plain_graphics_share_the_offset_materials_and_get_their_default_back_before_those_go()
    {
        using var fx = new HeadlessClient();
        var head = UiNodes.Node(UiNodes.Canvas(), "head", new Vector2(100, 40));
        var bar = UiNodes.ImageNode(head, "bar", new Vector2(100, 10)).GetComponent<Image>()!;
        var name = UiNodes.Node(head, "name", new Vector2(100, 20)).AddComponent<Text>();
        var sub = UiNodes.Node(head, "sub", new Vector2(100, 20)).AddComponent<LabelText>();
        var marked = UiNodes.ImageNode(head, "marked", new Vector2(10, 10));
        // Must be added before ZQM_Get: with it the image is expected on textmat, without it, like
        // bar, on mat.
        marked.AddComponent<UIImageShaderForceUseEffectsFont>();
        var offset = UIPosOffset.ZQM_Get(head);

        Assert.Same(offset.mat, bar.Material);
        Assert.Same(offset.mat, sub.Material);
        Assert.Same(offset.textmat, name.Material);
        Assert.Same(offset.textmat, marked.GetComponent<Image>()!.Material);
        offset.pos = new Vector3(5, 7, 0);
        Assert.Equal(new Vector4(5, 7, 0, 0), bar.Material.GetVector("posChange"));
        // Only pos was set, so this is the starting scale of one, passed on with a fourth
        // component of 0.
        Assert.Equal(new Vector4(1, 1, 1, 0), name.Material.GetVector("scale"));
        Assert.True(name.Material.IsKeywordEnabled(UIPosOffset.Keyword));

        // Keeps the references across the disable, both to see that these were destroyed and to
        // prove later that none of them is used again.
        var made = new[] { offset.mat!, offset.textmat! };
        offset.Enabled = false;
        Assert.All(made, m => Assert.True(m.IsDestroyed));
        Assert.All(new Graphic[] { bar, name, sub }, g => Assert.Same(g.DefaultMaterial, g.Material));
        // The values survive; enabled again, new materials carry them.
        offset.Enabled = true;
        Assert.Equal(new Vector4(5, 7, 0, 0), bar.Material.GetVector("posChange"));
        Assert.DoesNotContain(bar.Material, made);
    }

    /// <summary>
    /// Copies follow distinct former materials, not graphics: two images on one material need 1
    /// copy, while two ZQM_GetMaterial results need 2.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void Graphics_on_effect_materials_get_one_copy_per_former_material_and_it_back_when_disabled(bool shareOne, int copies)
    {
        using var fx = new HeadlessClient();
        var head = UiNodes.Node(UiNodes.Canvas(), "head", new Vector2(100, 40));
        var a = UiNodes.ImageNode(head, "a", new Vector2(10, 10)).GetComponent<Image>()!;
        var b = UiNodes.ImageNode(head, "b", new Vector2(10, 10)).GetComponent<Image>()!;
        var custom = ZQC_ShaderManager.ZQM_GetMaterial(ImageEffect.ImageShaderName)!;
        a.Material = custom;
        b.Material = shareOne ? custom : ZQC_ShaderManager.ZQM_GetMaterial(ImageEffect.ImageShaderName)!;
        // Taken before ZQM_Get replaces them, in the order a, b, so the last comparison also
        // catches materials handed back to the wrong image.
        var formers = new[] { a.Material, b.Material };

        var offset = UIPosOffset.ZQM_Get(head);
        Assert.Equal(copies, offset.listOtherMats.Count);
        Assert.Equal(shareOne, ReferenceEquals(a.Material, b.Material));
        Assert.DoesNotContain(a.Material, formers);
        Assert.Null(offset.mat);
        offset.scale = new Vector3(2, 2, 1);
        Assert.Equal(new Vector4(2, 2, 1, 0), b.Material.GetVector("scale"));

        var copy = a.Material;
        offset.Enabled = false;
        Assert.Equal(formers, new[] { a.Material, b.Material });
        Assert.True(copy.IsDestroyed);
        Assert.Empty(offset.listOtherMats);
    }

    [Fact]
    public void The_same_offset_set_twice_runs_the_change_event_once()
    {
        using var fx = new HeadlessClient();
        var head = UiNodes.ImageNode(UiNodes.Canvas(), "head", new Vector2(100, 40));
        var offset = UIPosOffset.ZQM_Get(head);
        int moves = 0, scales = 0;
        offset.OnPosChange += () => moves++;
        offset.OnScaleChange += () => scales++;
        offset.pos = new Vector3(3, 4, 0);
        offset.pos = new Vector3(3, 4, 0);
        // The scale is one from the start, so this counts as no change and scales stays 0.
        offset.scale = Vector3.One;
        Assert.Equal((1, 0), (moves, scales));
    }

    [Fact]
    public void Transparency_twice_then_opaque_once_restores_the_former_alphas()
    {
        using var fx = new HeadlessClient();
        var panel = UiNodes.ImageNode(UiNodes.Canvas(), "panel", new Vector2(100, 40));
        var image = panel.GetComponent<Image>()!;
        image.Color = new Engine.Color(1, 1, 1, 0.8f);
        var label = UiNodes.Node(panel, "label", new Vector2(100, 20)).AddComponent<Text>();
        var locked = UITransparent.ZQM_Get(panel);
        locked.ZQM_SetTransparent(true);
        // The second call must not save the already lowered alphas. The image goes 0.8, 0.5, 0.5,
        // 0.8; saving twice would leave it at 0.5.
        locked.ZQM_SetTransparent(true);
        Assert.Equal((0.5f, 0.5f), (image.Color.A, label.Color.A));
        locked.ZQM_SetTransparent(false);
        Assert.Equal((0.8f, 1f), (image.Color.A, label.Color.A));
        Assert.Null(locked.rawValues);
    }
}
