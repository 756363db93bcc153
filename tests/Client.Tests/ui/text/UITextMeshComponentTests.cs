/*
 * Tests UITextMeshComponent, which sets gradient texts on a TextMeshText and forwards clicked
 * links to a static handler. Get attaches the component to an object or returns the one already
 * there, and SetTextMeshText then acts by the two type fields. A click is turned into a link id,
 * and the id into a type and arguments for the handler. As the handler is shared by all instances,
 * each test that sets it clears it again in a finally block.
 */
using Client.Tests.core.binding;
using Client.ui.text;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.text;

public class UITextMeshComponentTests
{
    /// <summary>
    /// Single passes the string on with its markup untouched, and Repeat wraps each character in a
    /// numbered preset. Pack and None do not write the text, so the earlier "old" stays.
    /// </summary>
    [Theory]
    [InlineData(UITextMeshComponent.TextType.Gradient, UITextMeshComponent.GradientType.Single, "<b>ab</b>", "<b>ab</b>")]
    [InlineData(UITextMeshComponent.TextType.Gradient, UITextMeshComponent.GradientType.Repeat, "ab",
        "<gradient=\"font_color1\">a</gradient><gradient=\"font_color2\">b</gradient>")]
    [InlineData(UITextMeshComponent.TextType.Gradient, UITextMeshComponent.GradientType.Pack, "ab", "old")]
    [InlineData(UITextMeshComponent.TextType.None, UITextMeshComponent.GradientType.Single, "ab", "old")]
    public void Texts_are_set_as_the_text_and_gradient_types_say(UITextMeshComponent.TextType textType, UITextMeshComponent.GradientType gradientType, string s, string shown)
    {
        using var fx = new HeadlessClient();
        var go = new GameObject("title");
        var text = go.AddComponent<TextMeshText>();
        text.Text = "old";
        var c = UITextMeshComponent.Get(go);
        // Get has already linked the text component of the same object, so the text must be added
        // before Get is called.
        Assert.Same(text, c.textCom);
        c.textType = textType;
        c.gradientType = gradientType;
        c.SetTextMeshText(s);
        Assert.Equal(shown, text.Text);
        Assert.Same(c, UITextMeshComponent.Get(go));
    }

    [Fact]
    public void Repeat_gradient_cycles_the_seven_presets()
    {
        // Each match yields the preset digit followed by the character it wraps, so "1a" means a
        // is drawn with font_color1.
        var presets = System.Text.RegularExpressions.Regex.Matches(UITextMeshComponent.RepeatGradient("abcdefghi"), "font_color(\\d)\">(.)")
            .Select(m => m.Groups[1].Value + m.Groups[2].Value);
        // The eighth character goes back to preset 1, hence "1h" and "2i".
        Assert.Equal(["1a", "2b", "3c", "4d", "5e", "6f", "7g", "1h", "2i"], presets);
    }

    [Fact]
    public void Get_without_an_object_raises_an_error_naming_the_component()
    {
        // The call is made from Lua under pcall, so the exception has to arrive there as an error
        // whose text names both the component and the null.
        using var lua = new LuaFixture();
        var err = lua.Eval("local ok, e = pcall(UITextMeshComponent.Get, nil); return tostring(ok) .. ' ' .. tostring(e)");
        Assert.StartsWith("false", err);
        Assert.Contains("UITextMeshComponent", err);
        Assert.Contains("null", err);
    }

    [Theory]
    [InlineData("shop|3_5", "shop", "return {3,5}")]
    [InlineData("help", "", "help")]
    public void A_clicked_link_id_reaches_the_shared_handler_as_type_and_arguments(string id, string type, string args)
    {
        using var fx = new HeadlessClient();
        var c = UITextMeshComponent.Get(new GameObject("t"));
        var calls = new List<(string, string)>();
        UITextMeshComponent.OnClickHerf = (t, a) => calls.Add((t, a));
        // Goes straight to the id handling, with no layout or pointer position involved.
        try { c.ClickLink(id); }
        finally { UITextMeshComponent.OnClickHerf = null; }
        Assert.Equal([(type, args)], calls);
        UITextMeshComponent.Remove(c.GameObject);
    }

    [Fact]
    public void A_click_on_a_laid_out_link_reaches_the_shared_handler_and_a_click_beside_it_does_not()
    {
        using var fx = new HeadlessClient();
        var node = Client.Tests.ui.UiNodes.Node(Client.Tests.ui.UiNodes.Canvas(), "title", new System.Numerics.Vector2(400f, 60f));
        var text = node.AddComponent<TextMeshText>();
        text.FontSize = 24;
        var c = UITextMeshComponent.Get(node);
        c.SetTextMeshText("Go to the <link=\"shop|3_5\">shop</link> now");
        // Link boxes exist only after layout, so a frame has to run before Links is read.
        fx.Frames(1);
        var calls = new List<(string, string)>();
        UITextMeshComponent.OnClickHerf = (t, a) => calls.Add((t, a));
        try
        {
            var box = text.Links[0].Boxes[0];
            // The first point is the centre of the link's box and the second lies far to the left
            // of it, both in the node's local space.
            foreach (var local in new[] { box.Center, new System.Numerics.Vector2(-190f, 0f) })
            {
                var world = node.Transform.TransformPoint(new System.Numerics.Vector3(local, 0f));
                // The handler is called directly with a position in canvas world coordinates, so
                // the component itself must work out which link, if any, was hit.
                c.OnPointerClick(new PointerEventData(EventSystem.Current) { Position = new System.Numerics.Vector2(world.X, world.Y) });
            }
        }
        finally { UITextMeshComponent.OnClickHerf = null; }
        // A single entry after two clicks proves both halves: the link was hit once and the point
        // beside it called nothing.
        Assert.Equal([("shop", "return {3,5}")], calls);
    }
}
