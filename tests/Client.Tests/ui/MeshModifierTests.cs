/*
 * Checks the components that alter a graphic's vertices after it has built them: glyph spacing, a
 * vertical gradient and mirroring. The cases add a modifier to a text or an image, read Vertices
 * and compare positions, colours or texture coordinates with values worked out by hand. A mesh
 * that may already be built is marked dirty first, so that the next read includes the modifier.
 * The layout is six vertices per quad, so glyph g starts at vertex g * 6.
 */
using System.Numerics;
using Client.ui;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Client.Tests.ui;

public class MeshModifierTests
{
    private static Text ThreeGlyphs()
    {
        var text = UiNodes.Node(UiNodes.Canvas(), "title", new Vector2(300, 60)).AddComponent<Text>();
        text.Content = "abc";
        text.FontSize = 20;
        return text;
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    public void Glyph_spacing_moves_each_glyph_by_its_index_times_the_offset(int glyph, float shift)
    {
        using var fx = new HeadlessClient();
        var text = ThreeGlyphs();
        // ToArray takes a copy, which the rebuild with spacing cannot alter; 3 glyphs of 6
        // vertices give the 18 checked next.
        var plain = text.Vertices.ToArray();
        Assert.Equal(18, plain.Length);
        text.GameObject.AddComponent<TextSpaceOffset>().Offset = 2f;
        // The vertices were read once without spacing, so they must be marked dirty before the
        // offset can show.
        text.SetVerticesDirty();
        var spaced = text.Vertices.ToArray();
        // For glyph 2 this covers vertices 12 to 17, which must move by 2 * 2 = 4 units in x and
        // not at all in y.
        for (int v = glyph * 6; v < glyph * 6 + 6; v++)
        {
            Assert.Equal(plain[v].Position.X + shift, spaced[v].Position.X, 4);
            Assert.Equal(plain[v].Position.Y, spaced[v].Position.Y);
        }
    }

    /// <summary>
    /// A glyph is two triangles: vertices 0, 1 and 5 lie on its top edge, and 2, 3 and 4 on its
    /// bottom edge.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_gradient_colours_the_same_corners_of_every_glyph(int corner, bool top)
    {
        using var fx = new HeadlessClient();
        var text = ThreeGlyphs();
        var gradual = text.GameObject.AddComponent<Gradual>();
        gradual.TopColor = new Color(1f, 0.8f, 0.2f);
        gradual.BottomColor = new Color(0.8f, 0.1f, 0.1f);
        // This is the first read of the vertices, after both colours are set, so no
        // SetVerticesDirty is needed here.
        var vertices = text.Vertices;
        for (int glyph = 0; glyph < 3; glyph++)
            Assert.Equal(top ? gradual.TopColor : gradual.BottomColor, vertices[glyph * 6 + corner].Color);
    }

    // A 100 x 40 image of a 10 x 10 sprite: one texel is a tenth of the sprite's texture span.
    private static Image Emblem(out Mirror mirror)
    {
        var image = UiNodes.ImageNode(UiNodes.Canvas(), "emblem", new Vector2(100, 40)).GetComponent<Image>()!;
        image.Sprite = new Sprite("emblem", new Texture2D(10, 10));
        mirror = image.GameObject.AddComponent<Mirror>();
        return image;
    }

    /// <summary>
    /// Starts from the opposite extremes so that the first vertex replaces them; count must be
    /// above zero, or those extremes come back as the result.
    /// </summary>
    private static (float MinX, float MaxX, float MinU, float MaxU) Span(ReadOnlySpan<UIVertex> vertices, int from, int count)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minU = float.MaxValue, maxU = float.MinValue;
        for (int i = from; i < from + count; i++)
        {
            minX = MathF.Min(minX, vertices[i].Position.X);
            maxX = MathF.Max(maxX, vertices[i].Position.X);
            minU = MathF.Min(minU, vertices[i].Uv.X);
            maxU = MathF.Max(maxU, vertices[i].Uv.X);
        }
        return (minX, maxX, minU, maxU);
    }

    [Fact]
    public void A_half_mirror_draws_the_picture_left_and_its_mirror_image_right_one_texel_in_at_the_seam()
    {
        using var fx = new HeadlessClient();
        var image = Emblem(out var mirror);
        mirror.horizontal = true;
        image.SetVerticesDirty();
        var vertices = image.Vertices;
        Assert.Equal(12, vertices.Length);
        // The rectangle runs from x -50 to 50, so the picture fills -50 to 0. Its u stops at 1 -
        // 0.1 = 0.9, one texel short of the sprite's edge.
        Assert.Equal((-50f, 0f, 0f, 0.9f), Span(vertices, 0, 6));
        // A plain repeat of the picture would give the same span, so the loop below checks the
        // direction: u is 0.9 at x 0 and falls towards the right.
        Assert.Equal((0f, 50f, 0f, 0.9f), Span(vertices, 6, 6));
        // The mirror image's left edge (x 0) samples the same column as the picture's right edge.
        for (int i = 6; i < 12; i++)
            if (vertices[i].Position.X == 0f) Assert.Equal(0.9f, vertices[i].Uv.X, 5);
    }

    [Fact]
    public void A_flip_in_place_swaps_the_sides_and_moves_the_minimum_in_by_one_texel()
    {
        using var fx = new HeadlessClient();
        var image = Emblem(out var mirror);
        // Unlike horizontal, this adds no second quad: the six vertices stay and their u values
        // change sides, 1 at the left and 0.1 at the right.
        mirror.mirror_horizontal = true;
        image.SetVerticesDirty();
        var vertices = image.Vertices;
        Assert.Equal(6, vertices.Length);
        Assert.Equal((-50f, 50f, 0.1f, 1f), Span(vertices, 0, 6));
        foreach (var v in vertices) Assert.Equal(v.Position.X < 0f ? 1f : 0.1f, v.Uv.X, 5);
    }

    [Fact]
    public void Native_size_doubles_the_completed_axis_and_leaves_other_graphics_alone()
    {
        using var fx = new HeadlessClient();
        var image = Emblem(out var mirror);
        mirror.horizontal = true;
        mirror.ZQM_SetNativeSize();
        // The sprite is 10 x 10 and only the horizontal axis is mirrored, so the width becomes 20
        // and the height stays 10.
        Assert.Equal(new Vector2(20, 10), ((RectTransform)image.Transform).SizeDelta);

        var text = ThreeGlyphs();
        var other = text.GameObject.AddComponent<Mirror>();
        // The graphic here is a text, not an image, so the call must leave its 300 x 60 rectangle
        // as it is.
        other.ZQM_SetNativeSize();
        Assert.Equal(new Vector2(300, 60), ((RectTransform)text.Transform).SizeDelta);
    }
}
