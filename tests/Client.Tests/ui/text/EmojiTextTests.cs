/*
 * Checks a text that draws emoji inside its lines and reacts to clicks on links. The emoji table
 * is parsed from tab separated lines into a static dictionary, which the text uses when it builds
 * its vertices; link boxes are then checked in the text's local space. As the dictionary and one
 * click handler are static, tests that set them put them back to null in a finally block, or they
 * would leak into other tests.
 */
using System.Numerics;
using Client.ui.text;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.text;

public class EmojiTextTests
{
    /// <summary>
    /// Five fields to a line: the code first and three numbers last. The empty line in the middle
    /// must be skipped without a warning.
    /// </summary>
    private const string Table = "smile\tx\t0.5\t0.25\t0.125\n\ncry\t-\t0\t0\t0.25\n";

    /// <summary>
    /// A line with too few fields or an unreadable number is dropped with one warning, and a
    /// Windows line end is accepted. When a code comes twice the first line wins, so "a" keeps 1,
    /// 2, 3.
    /// </summary>
    [Theory]
    // table text, codes kept, warnings
    [InlineData(Table, "cry,smile", 0)]
    [InlineData("a\t-\t1\t2\nb\t-\t1\t2\t3\r\n", "b", 1)]
    [InlineData("a\t-\t1\t2\t3\na\t-\t4\t5\t6\n", "a", 1)]
    [InlineData("a\t-\tone\t2\t3\n", "", 1)]
    public void The_emoji_table_keeps_well_formed_unique_lines(string text, string codes, int warnings)
    {
        using var fx = new HeadlessClient();
        var table = EmojiText.ParseTable(text);
        Assert.Equal(codes, string.Join(",", table.Keys.Order()));
        Assert.Equal(warnings, fx.Logs.Count(l => l.Type == Engine.Logging.LogType.Warning));
        if (table.TryGetValue("a", out var a)) Assert.Equal(new EmojiText.EmojiInfo(1, 2, 3), a);
    }

    /// <summary>
    /// Spaces draw no quad. "Hi" and a known emoji make 2 + 1 = 3; an unknown emoji, or a known one
    /// with rich text off, keeps its three placeholders and makes 2 + 3 = 5.
    /// </summary>
    [Theory]
    // text, rich text on, glyph quads drawn, quads with emoji coordinates
    [InlineData("Hi <emo=smile/>", true, 3, 1)]
    [InlineData("Hi <emo=nope/>", true, 5, 0)]
    [InlineData("<emo=nope/><emo=smile/>!", true, 5, 1)]
    [InlineData("Hi <emo=smile/>", false, 5, 0)]
    public void Known_emoji_are_one_square_quad_over_their_three_placeholders(string content, bool richText, int quads, int emoji)
    {
        using var fx = new HeadlessClient();
        EmojiText.m_EmojiIndexDict = EmojiText.ParseTable(Table);
        try
        {
            var text = Text(content, richText);
            var v = text.Vertices;
            Assert.Equal(quads * 6, v.Length);
            int found = 0;
            for (int q = 0; q < quads; q++)
            {
                // Ordinary glyphs have zero in the second coordinates, so this check needs a table
                // entry that doesn't start at zero.
                if (v[q * 6].Uv1 == Vector2.Zero) continue;
                found++;
                float width = v[q * 6 + 2].Position.X - v[q * 6 + 1].Position.X, height = v[q * 6 + 1].Position.Y - v[q * 6].Position.Y;
                Assert.Equal(width, height, 3);
                // The corner is moved inwards by a sixty-fourth of the emoji's size, not placed
                // right on its edge.
                Assert.Equal(new Vector2(0.5f + 0.125f / 64f, 0.25f + 0.125f / 64f), v[q * 6].Uv1);
            }
            Assert.Equal(emoji, found);
        }
        finally { EmojiText.m_EmojiIndexDict = null; }
    }

    [Fact]
    public void A_link_over_two_lines_gets_two_boxes_and_a_click_on_either_calls_both_handlers()
    {
        using var fx = new HeadlessClient();
        EmojiText.m_EmojiIndexDict = EmojiText.ParseTable(Table);
        var calls = new List<string>();
        // For a link with a bar, the static handler gets the part before it and the rest as
        // "return {3,5}". A plain link arrives as an empty first part and the whole name.
        EmojiText.OnClickHerf = (t, a) => calls.Add(t + "/" + a);
        try
        {
            var text = Text("Go <a href=shop|3_5><emo=smile/>Buy\nnow</a> or <a href=help>?</a>", true);
            text.onClickHref = name => calls.Add(name);
            fx.Frames(1);
            // The value is dropped; the read is made for the work it sets off before the boxes are
            // counted.
            _ = text.Vertices;
            Assert.Equal([2, 1], text.m_hrefInfos.Select(h => h.boxes.Count));
            foreach (var box in text.m_hrefInfos[0].boxes) Click(text, box.Center);
            Click(text, text.m_hrefInfos[1].boxes[0].Center);
            Click(text, new Vector2(-1000f, -1000f));
            // The text's own handler comes before the static one on each click. Three clicks on
            // links give six calls, and the click far outside gives none.
            Assert.Equal(["shop|3_5", "shop/return {3,5}", "shop|3_5", "shop/return {3,5}", "help", "/help"], calls);
            Assert.False(text.IsRaycastLocationValid(Screen(text, new Vector2(-1000f, -1000f)), null));
            Assert.True(text.IsRaycastLocationValid(Screen(text, text.m_hrefInfos[1].boxes[0].Center), null));
        }
        finally
        {
            EmojiText.OnClickHerf = null;
            EmojiText.m_EmojiIndexDict = null;
        }
    }

    private static EmojiText Text(string content, bool richText)
    {
        var canvas = Client.Tests.ui.UiNodes.Canvas();
        var node = Client.Tests.ui.UiNodes.Node(canvas, "chat", new Vector2(400f, 200f));
        var text = node.AddComponent<EmojiText>();
        text.supportRichText = richText;
        text.Content = content;
        return text;
    }

    /// <summary>
    /// Drops the depth after the transform to world space, so world and screen units are taken as
    /// equal here.
    /// </summary>
    private static Vector2 Screen(EmojiText text, Vector2 local)
    {
        var w = text.RectTransform!.TransformPoint(new Vector3(local, 0f));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>
    /// Calls the handler directly without a raycast, so a click outside the text still reaches it;
    /// an event system must exist by then.
    /// </summary>
    private static void Click(EmojiText text, Vector2 local) =>
        text.OnPointerClick(new PointerEventData(EventSystem.Current!) { Position = Screen(text, local) });
}
