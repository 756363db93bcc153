/*
 * Checks how text becomes quads: which characters get one, how markup colours or sizes them, and
 * where links can be hit. Indexed passes its own list to PopulateGlyphs to learn the source
 * character of each quad, and Make puts such a text under a canvas. The other tests use
 * TextMeshText for gradients and links, and a CanvasRenderer whose mesh takes the place of an
 * image's triangles. Vertices come six to a quad, so quad n starts at index 6n, which the fixed
 * indexes below rely on.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class RichTextLayoutTests
{
    /// <summary>A text that lays its content out with the character index of each quad.</summary>
    public sealed class Indexed : Text
    {
        public readonly List<int> Characters = new();

        protected override void OnPopulateMesh(VertexHelper vertices)
        {
            // The mesh may be populated more than once; without clearing, old indexes would pile
            // up and no longer match the quads.
            Characters.Clear();
            PopulateGlyphs(vertices, Content, Characters);
        }
    }

    private static Indexed Make(string content, bool rich)
    {
        var canvas = UiNodes.Canvas();
        var go = GameObject.CreateWith<RectTransform>("text");
        go.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(400, 100);
        var text = go.AddComponent<Indexed>();
        text.SupportRichText = rich;
        text.FontSize = 20;
        text.Content = content;
        return text;
    }

    /// <summary>
    /// Indexes count the raw string, markup included. In the second row &lt;b&gt; fills 0 to 2, so
    /// a is 3; the colour tag fills 9 to 23, so b is 24. Spaces give no quad. A quad tag reports
    /// the index of its opening bracket, here 1, and y follows its 33 characters at 34. A colour
    /// that can't be read and a tag name that isn't known stay as visible text, all 22 characters
    /// of them.
    /// </summary>
    [Theory]
    // text, rich text on, the characters of the quads
    [InlineData("ab c", false, "0,1,3")]
    [InlineData("<b>a</b> <color=#00ff00>b</color>", true, "3,24")]
    [InlineData("<b>a</b>", false, "0,1,2,3,4,5,6,7")]
    [InlineData("x<quad name=coin size=30 width=2/>y", true, "0,1,34")]
    [InlineData("<color=nope>a</colour>", true, "0,1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21")]
    [InlineData("a<gradient=\"font_color2\">b</gradient><link=\"x\">c</link>", true, "0,25,47")]
    public void Quads_report_their_characters_and_markup_takes_no_glyphs_while_rich_text_is_on(string content, bool rich, string characters)
    {
        using var fx = new EngineFixture();
        var text = Make(content, rich);
        // Vertices is read before Characters because that list is filled only when the mesh is
        // populated.
        var v = text.Vertices;
        Assert.Equal(characters, string.Join(",", text.Characters));
        Assert.Equal(text.Characters.Count * 6, v.Length);
    }

    [Fact]
    public void Colour_tags_colour_their_glyphs_and_a_sprite_tag_is_an_empty_quad_of_its_size_on_the_line_s_bottom()
    {
        using var fx = new EngineFixture();
        // Four quads: a from vertex 0, b from 6, the coin from 12 and c from 18.
        var text = Make("a<color=#ff000080>b</color><quad name=coin size=30 width=2/>c", true);
        var v = text.Vertices;
        // The last two hex digits are alpha: 80 is 128 of 255. After the closing tag c is back to
        // white.
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f), v[6].Color);
        Assert.Equal(Color.White, v[18].Color);
        // The placeholder: 60 x 30, clear, its texture coordinates zero, and as much room on the line.
        Assert.Equal(0f, v[12].Color.A);
        Assert.Equal(Vector2.Zero, v[12].Uv);
        // Vertices 12, 13 and 14 are the bottom left, top left and top right corners. The height
        // is the tag's size, 30, and the width is size times width, 30 x 2 = 60.
        Assert.Equal(60f, v[14].Position.X - v[13].Position.X, 3);
        Assert.Equal(30f, v[13].Position.Y - v[12].Position.Y, 3);
        Assert.True(v[18].Position.X >= v[14].Position.X);
        // The preferred width counts the placeholder and no markup.
        var plain = Make("abc", true);
        Assert.Equal(plain.PreferredWidth + 60f, text.PreferredWidth, 3);
    }

    [Theory]
    // preset, known
    [InlineData("font_color1", true)]
    [InlineData("font_color7", true)]
    [InlineData("font_color8", false)]
    public void Gradient_presets_colour_the_top_and_bottom_of_their_glyphs(string preset, bool known)
    {
        using var fx = new EngineFixture();
        var go = GameObject.CreateWith<RectTransform>("mesh");
        go.Transform.SetParent(UiNodes.Canvas().Transform, false);
        var text = go.AddComponent<TextMeshText>();
        text.Text = $"<gradient=\"{preset}\">A</gradient>";
        var v = text.Vertices;
        if (!known)
        {
            // A known preset leaves only the A, which is six vertices; more than that means the
            // tag's own characters were drawn.
            Assert.True(v.Length > 6, "an unknown preset's tag shows as text");
            return;
        }
        Assert.Equal(6, v.Length);
        Assert.True(TextMeshGradients.TryGet(preset, out var top, out var bottom));
        // A quad's first vertex is at the bottom and its second at the top, so these two show both
        // ends of the gradient.
        Assert.Equal(bottom, v[0].Color);
        Assert.Equal(top, v[1].Color);
        // Were both colours equal, the two checks above would pass even with the ends swapped.
        Assert.NotEqual(top, bottom);
    }

    [Fact]
    public void Text_mesh_links_have_a_box_per_line_found_under_a_screen_point()
    {
        using var fx = new EngineFixture();
        var go = GameObject.CreateWith<RectTransform>("mesh");
        go.Transform.SetParent(UiNodes.Canvas().Transform, false);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(400, 200);
        var text = go.AddComponent<TextMeshText>();
        text.FontSize = 20;
        text.Text = "go <link=\"shop|3_5\">buy\nnow</link> or <link=\"help\">?</link>";
        fx.Frames(1);
        Assert.Equal(["shop|3_5", "help"], text.Links.Select(l => l.Id));
        // The line break inside the first link splits it into two boxes, one for buy and one for
        // now.
        Assert.Equal([2, 1], text.Links.Select(l => l.Boxes.Count));
        foreach (var (link, index) in text.Links.Select((l, i) => (l, i)))
            foreach (var box in link.Boxes)
            {
                // Boxes are in the text's local space. The canvas is an overlay and no camera is
                // passed, so the transformed point serves directly as the screen point.
                var world = go.Transform.TransformPoint(new Vector3(box.Center, 0f));
                Assert.Equal(index, text.FindIntersectingLink(new Vector2(world.X, world.Y), null));
            }
        Assert.Equal(-1, text.FindIntersectingLink(new Vector2(-5000f, -5000f), null));
    }

    [Fact]
    public void A_canvas_renderer_s_mesh_replaces_the_graphic_s_own_triangles_until_it_is_cleared()
    {
        using var fx = new EngineFixture();
        var image = UiNodes.Image(UiNodes.Canvas(), "img", new Vector2(100, 50));
        var renderer = image.GameObject.AddComponent<CanvasRenderer>();
        Assert.Equal(6, image.Vertices.Length);
        // The last triangle names vertex 9 of a mesh that has four. It must be dropped, leaving
        // two triangles and six vertices, with v[5] taken from mesh vertex 3.
        var mesh = new Mesh("quad")
        {
            Vertices = [new(0, 0, 0), new(10, 10, 0), new(10, 0, 0), new(0, 10, 0)],
            Uv = [new(0, 0), new(1, 1), new(1, 0), new(0, 1)],
            Triangles = [0, 1, 2, 1, 0, 3, 0, 1, 9],
        };
        renderer.SetMesh(mesh);
        var v = image.Vertices;
        Assert.Equal(6, v.Length);
        Assert.Equal(new Vector3(10, 10, 0), v[1].Position);
        Assert.Equal(new Vector2(0, 1), v[5].Uv);
        renderer.Clear();
        // Back to the image's own quad: 100 x 50 around its centre, starting at the bottom left
        // corner.
        Assert.Equal(new Vector3(-50, -25, 0), image.Vertices[0].Position);
    }
}
