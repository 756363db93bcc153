/*
 * Checks the vertex streams that images and texts produce, and when those streams are built again.
 * Tests build a small canvas through UiNodes, read Vertices directly, and compare counts, bounds,
 * positions and texture coordinates in the graphic's own space, whose origin is the centre of
 * these nodes. Rebuild tests take VertexRebuildCount after some settling frames and then compare
 * differences, so the number of earlier builds does not matter. The last test covers which
 * material a graphic draws with.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class GraphicMeshTests
{
    /// <summary>Moves every vertex of its graphic's stream and counts its calls.</summary>
    public sealed class Shift : BaseMeshEffect
    {
        public Vector3 By = new(10, 0, 0);
        public int Modified;

        public override void ModifyMesh(VertexHelper vertices)
        {
            Modified++;
            // The loop variable is a ref, so the addition is written into the stream itself
            // instead of a copy of the vertex.
            foreach (ref var v in vertices.Vertices) v.Position += By;
        }
    }

    /// <summary>
    /// Starts from an inverted box that the first vertex replaces. An empty stream would leave it
    /// inverted, so callers skip empty streams.
    /// </summary>
    private static Rect Bounds(ReadOnlySpan<UIVertex> vertices)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, new Vector2(v.Position.X, v.Position.Y));
            max = Vector2.Max(max, new Vector2(v.Position.X, v.Position.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    // A 100 x 50 image with a 10 x 10 texture; filled images cut the rectangle and the texture together.
    [Theory]
    [InlineData(ImageType.Simple, 0f, 1f, FillMethod.Horizontal, 0, 6, -50f, -25f, 100f, 50f)]
    [InlineData(ImageType.Sliced, 3f, 1f, FillMethod.Horizontal, 0, 54, -50f, -25f, 100f, 50f)]
    [InlineData(ImageType.Sliced, 0f, 1f, FillMethod.Horizontal, 0, 6, -50f, -25f, 100f, 50f)]
    [InlineData(ImageType.Filled, 0f, 0.25f, FillMethod.Horizontal, 0, 6, -50f, -25f, 25f, 50f)]
    [InlineData(ImageType.Filled, 0f, 0.25f, FillMethod.Horizontal, 1, 6, 25f, -25f, 25f, 50f)]
    [InlineData(ImageType.Filled, 0f, 0.5f, FillMethod.Vertical, 1, 6, -50f, 0f, 100f, 25f)]
    [InlineData(ImageType.Filled, 0f, 0f, FillMethod.Vertical, 0, 0, 0f, 0f, 0f, 0f)]
    public void Images_build_six_vertices_per_quad_over_their_rectangle(ImageType type, float border, float fill, FillMethod method, int origin,
        int count, float x, float y, float w, float h)
    {
        using var fx = new EngineFixture();
        var canvas = UiNodes.Canvas();
        var image = UiNodes.Image(canvas, "img", new Vector2(100, 50));
        image.Texture = new Texture2D(10, 10);
        image.Type = type;
        // One value sets all four borders. With 3 the sliced image is cut into nine quads, 9 x 6 =
        // 54 vertices; with 0 it comes down to a single quad.
        image.Border = new Vector4(border);
        image.FillAmount = fill;
        image.FillMethod = method;
        // The origin picks the side that filling starts from. A quarter of 100 is 25 wide: origin
        // 0 keeps x from -50 to -25, origin 1 keeps 25 to 50. The vertical row with origin 1 keeps
        // the upper half, from y 0 to 25.
        image.FillOrigin = origin;

        var vertices = image.Vertices;
        Assert.Equal(count, vertices.Length);
        // A fill of zero yields no vertices, so there are no bounds to compare.
        if (count > 0) Assert.Equal(new Rect(x, y, w, h), Bounds(vertices));
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_a_sprite_gives_its_part_of_the_texture()
    {
        using var fx = new EngineFixture();
        var image = UiNodes.Image(UiNodes.Canvas(), "img", new Vector2(100, 50));
        var texture = new Texture2D(40, 20);
        // The sprite is the right half of the texture, in pixels from its top-left corner.
        image.Sprite = new Sprite("right", texture, new Rect(20, 0, 20, 20));
        image.Type = ImageType.Sliced;
        image.Border = new Vector4(5, 5, 5, 5);

        var v = image.Vertices;
        Assert.Same(texture, image.MainTexture);
        // The bottom-left corner quad is 5 x 5 canvas units and takes the sprite's bottom-left 5 x 5 pixels.
        Assert.Equal(new Vector3(-50, -25, 0), v[0].Position);
        // Vertices 0 and 2 are opposite corners of the same quad, which is enough to fix its size.
        Assert.Equal(new Vector3(-45, -20, 0), v[2].Position);
        // The sprite starts at pixel 20 of 40, hence u 0.5, and v counts up from the bottom edge.
        Assert.Equal(new Vector2(0.5f, 0f), v[0].Uv);
        // Five pixels further in gives 25 / 40 = 0.625 across and 5 / 20 = 0.25 up.
        Assert.Equal(new Vector2(0.625f, 0.25f), v[2].Uv);
    }

    [Fact]
    public void A_stream_is_built_again_only_when_marked_dirty_or_resized_and_modifiers_rewrite_it()
    {
        using var fx = new EngineFixture();
        var canvas = UiNodes.Canvas();
        var image = UiNodes.Image(canvas, "img", new Vector2(100, 50));
        // Added before any frame has run or the vertices are read, so the effect takes part in
        // every build counted here. The final comparison with its own counter depends on that.
        var shift = image.GameObject.AddComponent<Shift>();
        fx.Frames(2);
        int built = image.VertexRebuildCount;
        // The left edge of a 100 wide image is -50, and the effect moves it by 10.
        Assert.Equal(-40f, image.Vertices[0].Position.X);

        fx.Frames(3);
        // Assigning the colour it already has must not mark the stream dirty.
        image.Color = image.Color;
        fx.Frames(1);
        Assert.Equal(built, image.VertexRebuildCount);

        image.Color = Color.Red;
        fx.Frames(1);
        Assert.Equal(built + 1, image.VertexRebuildCount);
        Assert.Equal(Color.Red, image.Vertices[0].Color);

        ((RectTransform)image.Transform).SizeDelta = new Vector2(200, 50);
        fx.Frames(1);
        Assert.Equal(built + 2, image.VertexRebuildCount);

        shift.Enabled = false;
        fx.Frames(1);
        Assert.Equal(built + 3, image.VertexRebuildCount);
        // The width is now 200, so the left edge is -100 with no shift added.
        Assert.Equal(-100f, image.Vertices[0].Position.X);
        // The effect missed just the last build, the one caused by switching it off.
        Assert.Equal(built + 2, shift.Modified);
    }

    [Theory]
    [InlineData("ab c", TextAnchor.UpperLeft, 3)]
    [InlineData("中文\n字", TextAnchor.MiddleCenter, 3)]
    [InlineData("", TextAnchor.UpperLeft, 0)]
    [InlineData(" \n ", TextAnchor.LowerRight, 0)]
    public void Texts_lay_out_one_quad_per_drawn_character_inside_their_rectangle(string content, TextAnchor alignment, int quads)
    {
        using var fx = new EngineFixture();
        var text = UiNodes.Node(UiNodes.Canvas(), "t", new Vector2(400, 200)).AddComponent<Text>();
        text.Content = content;
        text.FontSize = 20;
        text.Alignment = alignment;

        var v = text.Vertices;
        // Spaces and line breaks take no quad: "ab c" draws three characters, so 18 vertices.
        Assert.Equal(quads * 6, v.Length);
        if (quads == 0) return;
        var box = Bounds(v);
        // The 400 x 200 node is centred on its origin, so both corners of the text's box must fall
        // within -200 to 200 and -100 to 100.
        Assert.True(new Rect(-200, -100, 400, 200).Contains(box.Min) && new Rect(-200, -100, 400, 200).Contains(box.Max), $"{box} leaves the rectangle");
        // The block of lines sits where the alignment says: a left-aligned text starts at the left edge, a centred one around 0.
        if (alignment == TextAnchor.UpperLeft) Assert.Equal(-200f, box.X, 3);
        // Compared to whole units, since glyph shapes need not fill their line evenly.
        if (alignment == TextAnchor.MiddleCenter) Assert.Equal(0f, box.Center.X, 0);
        // Height follows the number of lines, not the glyphs: the two-line row expects twice the
        // factor times 20.
        Assert.Equal(text.PreferredHeight, TextMetrics.LineHeightFactor * 20 * (content.Split('\n').Length), 3);
    }

    [Fact]
    public void A_font_takes_in_new_characters_and_its_texts_rebuild_while_other_fonts_texts_stay()
    {
        using var fx = new EngineFixture();
        var canvas = UiNodes.Canvas();
        var ui = new Font("ui", "UI.ttf");
        var first = UiNodes.Node(canvas, "a", new Vector2(300, 40)).AddComponent<Text>();
        first.Font = ui;
        first.Content = "xyz";
        var other = UiNodes.Node(canvas, "b", new Vector2(300, 40)).AddComponent<Text>();
        // This text is not given the new font, so it acts as the control that must not rebuild.
        other.Content = "abc";
        var rebuilt = new List<Font>();
        void OnRebuilt(Font f) => rebuilt.Add(f);
        // The event is static, so the handler would outlive this test if the finally block did not
        // remove it.
        Font.TextureRebuilt += OnRebuilt;
        try
        {
            fx.Frames(2);
            // Forgets rebuilds caused by the first texts, leaving just what the second text
            // triggers.
            rebuilt.Clear();
            int firstBuilt = first.VertexRebuildCount, otherBuilt = other.VertexRebuildCount;
            var before = first.Vertices[0].Uv;

            var second = UiNodes.Node(canvas, "c", new Vector2(300, 40)).AddComponent<Text>();
            second.Font = ui;
            // Neither character occurs in "xyz", so the font has to take in new glyphs.
            second.Content = "ab";
            fx.Frames(1);

            Assert.Equal([ui], rebuilt);
            Assert.Equal(firstBuilt + 1, first.VertexRebuildCount);
            Assert.Equal(otherBuilt, other.VertexRebuildCount);
            // The atlas moved its glyphs: the first text's quads now point at their new places.
            Assert.NotEqual(before, first.Vertices[0].Uv);
            Assert.Equal(12, second.Vertices.Length);
            // Once the characters are in, further frames must not raise the event again.
            fx.Frames(2);
            Assert.Equal([ui], rebuilt);
        }
        finally { Font.TextureRebuilt -= OnRebuilt; }
    }

    [Fact]
    public void A_graphic_draws_with_the_shared_default_material_unless_it_has_its_own()
    {
        using var fx = new EngineFixture();
        var canvas = UiNodes.Canvas();
        var a = UiNodes.Image(canvas, "a", Vector2.One);
        var b = UiNodes.Node(canvas, "b", Vector2.One).AddComponent<Text>();
        // An image and a text without a material of their own share one instance, not two equal
        // ones.
        Assert.Same(a.Material, b.Material);
        Assert.Equal(Graphic.DefaultShaderName, a.Material.Shader.Name);
        Assert.True(a.Material.Shader.IsSupported);

        var own = new Material(Shader.Find(Graphic.DefaultShaderName)!);
        own.EnableKeyword("UI_GRAY");
        a.Material = own;
        Assert.Same(own, a.MaterialForRendering);
        // Assigning null gives up the own material and falls back to the shared one.
        a.Material = null!;
        Assert.Same(b.Material, a.Material);
    }
}
