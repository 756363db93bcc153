/*
 * Tests for InlieText run on a headless client, from markup string to drawn vertices and pointer
 * clicks. Widget puts the text on a canvas over a clickable image, a frame is run so the mesh gets
 * built, and the tests then read the text's link list, sprite list and vertices. Atlas and
 * Registry must run before the first frame of a test that expects sprites, because the text looks
 * its atlas up in the registry. Click and Screen turn a point in the text's own space into a press
 * and a release, and Behind counts those the text lets through.
 */
using System.Numerics;
using Client.ui.text;
using Engine;
using Engine.App;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.text;

public class InlieTextTests
{
    /// <summary>Counts the clicks that reach the graphic behind the text.</summary>
    private sealed class Behind : Behaviour, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData eventData) => Clicks++;
    }

    // A 64 x 64 atlas with a still entry and the frames of "fire"; a registry holding it as "expression".
    private static SpriteAsset Atlas()
    {
        // The texture is 64 pixels square, so an entry's rectangle divided by 64 gives its texture
        // coordinates: entry 0 covers 0 to 0.25 across and 0 to 0.5 up.
        var asset = new SpriteAsset { Name = ZQMExpression.DefaultName, texSource = new Texture2D(64, 64, "atlas") };
        string[] names = ["coin", "fire_1", "fire_2", "fire_3"];
        for (int i = 0; i < names.Length; i++)
            asset.listSpriteInfor.Add(new SpriteAssetInfo { ID = i, name = names[i], rect = new Rect(i * 16, 0, 16, 32) });
        // Index runs after the list is filled, since it works on the entries present at that
        // moment.
        asset.Index();
        return asset;
    }

    private static void Registry(SpriteAsset asset)
    {
        var reg = new GameObject("Scene").AddComponent<ZQMExpression>();
        reg.expressions = [asset];
        reg.Register();
    }

    /// <summary>
    /// The image is created before the text on the same canvas, which places the text in front, so
    /// the image gets a click only when the text does not take it.
    /// </summary>
    private static (InlieText Text, Behind Behind) Widget(string content)
    {
        var canvas = Client.Tests.ui.UiNodes.Canvas();
        var behind = Client.Tests.ui.UiNodes.ImageNode(canvas, "behind", new Vector2(600f, 300f)).AddComponent<Behind>();
        var text = Client.Tests.ui.UiNodes.Node(canvas, "chat", new Vector2(400f, 200f)).AddComponent<InlieText>();
        text.FontSize = 20;
        text.text = content;
        return (text, behind);
    }

    /// <summary>
    /// Dropping Z is enough because the tests use the canvas's world X and Y directly as mouse
    /// coordinates.
    /// </summary>
    private static Vector2 Screen(InlieText text, Vector2 local)
    {
        var w = text.RectTransform!.TransformPoint(new Vector3(local, 0f));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the event system sees the button go down
    /// and then up; with both set before one frame only the last state would remain.
    /// </summary>
    private static void Click(HeadlessClient fx, Vector2 at)
    {
        Input.SetMouse(at, 0, true);
        fx.Frames(1);
        Input.SetMouse(at, 0, false);
        fx.Frames(1);
    }

    [Fact]
    public void Links_show_their_visible_text_get_a_box_per_line_and_clicks_elsewhere_reach_the_graphic_behind()
    {
        using var fx = new HeadlessClient();
        var calls = new List<string>();
        InlieText.OnClickHerf = (t, a) => calls.Add(t + "/" + a);
        var (text, behind) = Widget("Go <a href=shop|3_5><color=#ff0000>Buy</color>\nnow</a> or <a href=help>?</a>");
        text.onClickHref = name => calls.Add(name);
        fx.Frames(1);

        Assert.Equal("Go <color=#ff0000>Buy</color>\nnow or ?", text.text);
        // Character positions count the visible text's markup too: the link's text is 30 characters long.
        Assert.Equal([(12, 131), (148, 151)], text.m_hrefInfo.Select(h => (h.startIndex, h.endIndex)));
        Assert.Equal([2, 1], text.m_hrefInfo.Select(h => h.boxes.Count));
        // The colour tag is laid out as colour, not as glyphs: eleven glyphs are drawn, plus one underline per box.
        Assert.Equal((11 + 3) * 6, text.Vertices.Length);
        // Six vertices make a glyph here, so vertex 12 opens the third glyph, the B of "Buy", as
        // the space draws none.
        Assert.Equal(new Color(1f, 0f, 0f), text.Vertices[2 * 6].Color);
        // The very last vertex has the underline colour, which shows that underlines come after
        // the glyphs in the mesh.
        Assert.Equal(text.hrefUnderLineColor, text.Vertices[^1].Color);

        // The first link spans two lines and is clicked once in each box. Every link click makes
        // two calls, the instance callback with the raw name first and then the static handler
        // with type and arguments.
        foreach (var box in text.m_hrefInfo[0].boxes) Click(fx, Screen(text, box.Center));
        Click(fx, Screen(text, text.m_hrefInfo[1].boxes[0].Center));
        Assert.Equal(["shop|3_5", "shop/return {3,5}", "shop|3_5", "shop/return {3,5}", "help", "/help"], calls);
        Assert.Equal(0, behind.Clicks);
        // This point is over the text's rectangle but in no link box, so the click has to pass
        // through to the image.
        Click(fx, Screen(text, new Vector2(-190f, -90f)));
        Assert.Equal(1, behind.Clicks);
        Assert.Equal(6, calls.Count);
    }

    [Theory]
    // with an atlas, sprites drawn, placeholder quads
    [InlineData(true, 2, 3)]
    [InlineData(false, 0, 3)]
    public void Sprite_tags_leave_empty_placeholders_and_known_names_are_drawn_over_them(bool withAtlas, int sprites, int placeholders)
    {
        using var fx = new HeadlessClient();
        if (withAtlas) Registry(Atlas());
        var (text, _) = Widget("a<quad name=coin size=20 width=1.5/>b<quad name=nope size=10 width=1/>c<quad name=fire size=10 width=2/>");
        fx.Frames(1);

        var quads = text.Vertices;
        // Three letters and three placeholders make 36 vertices, with or without an atlas, so a
        // missing sprite does not shift the layout.
        Assert.Equal((3 + placeholders) * 6, quads.Length);
        int clear = 0;
        for (int q = 0; q < quads.Length / 6; q++) if (quads[q * 6].Color.A == 0f) clear++;
        Assert.Equal(placeholders, clear);
        // "nope" has no atlas entry and is left out. "fire" has no entry of exactly that name
        // either, but its numbered frames are enough for it to count.
        Assert.Equal(sprites, text.m_listTagInfo.Count);

        var sprite = text.m_spriteGraphic!;
        Assert.Equal("SpriteGraphic", sprite.GameObject.Name);
        Assert.Same(text.Transform, sprite.Transform.Parent);
        // The sprite graphic exists even without an atlas and then holds an empty mesh.
        Assert.Equal(sprites * 6, sprite.Vertices.Length);
        if (!withAtlas) return;
        // The coin stands on its placeholder's lower-left corner, 30 x 20, cut from the atlas's first cell.
        var p = quads[1 * 6].Position;
        // Quads follow text order, so quad 0 is the letter a and quad 1 the coin's placeholder.
        // The coin is 20 high and 20 * 1.5 = 30 wide, and its second vertex is the corner
        // diagonally opposite the first.
        var coin = text.m_listSprite[0];
        Assert.Equal(p, coin.vertices[0]);
        Assert.Equal(p + new Vector3(30f, 20f, 0f), coin.vertices[1]);
        Assert.Equal([new(0f, 0f), new(0.25f, 0.5f), new(0.25f, 0f), new(0f, 0.5f)], coin.uv);
        Assert.Same(text.m_spriteAsset!.texSource, sprite.MainTexture);
    }

    [Theory]
    // interval, frames run, shortest time between changes
    [InlineData(0.1f, 60, 0.1f)]
    [InlineData(0f, 12, 1f / 60f)]
    public void An_animated_sprite_cycles_its_frames_on_real_time_and_rebuilds_only_the_sprite_mesh(float interval, int frames, float shortest)
    {
        using var fx = new HeadlessClient();
        Registry(Atlas());
        var (text, _) = Widget("Hot <quad name=fire size=20 width=1/>!");
        text.getAnimationInterval = name => name == "fire" ? interval : 1f;
        // Assigning the raw content again sends it through the setter with the interval callback
        // in place, as Widget had set the text before the callback existed.
        text.text = text.content;
        fx.Frames(1);
        // Taken after the first frame, so the initial build is not counted and any later rise
        // means the animation touched the text mesh.
        int textBuilds = text.VertexRebuildCount;

        var shown = new List<(string Name, float At)>();
        for (int i = 0; i < frames; i++)
        {
            // The name is sampled before each frame runs and kept only when it differs from the
            // last one, so At is the clock time at which a change was first seen.
            var name = text.m_listTagInfo[0].name;
            if (shown.Count == 0 || shown[^1].Name != name) shown.Add((name, fx.Clock.Now));
            fx.Frames(1);
        }
        // Past the last frame the cycle starts again at the first: 1, 2, 3, 1 ...
        Assert.True(shown.Count >= 5);
        // The last digit gives the expected successor: 1 % 3 + 1 = 2, and 3 % 3 + 1 = 1 at the
        // wrap.
        for (int i = 1; i < shown.Count; i++)
            Assert.Equal("fire_" + ((shown[i - 1].Name[^1] - '0') % 3 + 1), shown[i].Name);
        // The first sample is not a change, so the spacing is checked from the second change on.
        for (int i = 2; i < shown.Count; i++) Assert.True(shown[i].At - shown[i - 1].At >= shortest - 1e-4f, $"changed after {shown[i].At - shown[i - 1].At}");
        Assert.Equal(textBuilds, text.VertexRebuildCount);
        // The first entry in shown is the starting frame, so there were Count - 1 changes, each
        // needing a sprite mesh build.
        Assert.True(text.m_spriteGraphic!.VertexRebuildCount >= shown.Count - 1);
    }

    [Fact]
    public void A_text_without_markup_is_the_plain_text_and_takes_no_clicks()
    {
        using var fx = new HeadlessClient();
        var (text, behind) = Widget("plain words");
        fx.Frames(1);
        Assert.Equal("plain words", text.Content);
        Assert.Empty(text.m_hrefInfo);
        // The click lands on the text's own origin and still goes through, because without links
        // there is nothing to hit.
        Click(fx, Screen(text, Vector2.Zero));
        Assert.Equal(1, behind.Clicks);
        Assert.Null(InlieText.ZQM_Get(null, null));
        InlieText.GetAnimationInterval interval = _ => 0.5f;
        // Asking for the component on an object that already has one returns that same instance
        // and stores the given interval callback on it.
        Assert.Same(text, InlieText.ZQM_Get(text.GameObject, interval));
        Assert.Same(interval, text.getAnimationInterval);
    }
}
