/*
 * Checks that a chat bubble takes its size, corner and alignment from the text inside it. The test
 * builds a bubble image with a text node in it and a sprite node below that, sets up the ChatBox
 * on the text node, and reads all three after two frames.
 */
using System.Numerics;
using Client.ui.layout;
using Client.ui.text;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.text;

public class ChatBoxTests
{
    /// <summary>
    /// The short text is widened to the preferred 100, and the long one is held at the maximum of
    /// 200, where the end alignment replaces the centred one.
    /// </summary>
    [Theory]
    // message, expected text width (0: its own preferred width), alignment
    [InlineData("hi", 100f, TextAnchor.MiddleLeft)]
    [InlineData("a message long enough to pass the largest width of the bubble", 200f, TextAnchor.UpperLeft)]
    public void The_bubble_follows_its_text_between_the_smallest_and_largest_width(string message, float width, TextAnchor alignment)
    {
        using var fx = new HeadlessClient();
        var canvas = Client.Tests.ui.UiNodes.Canvas();
        var bubble = Client.Tests.ui.UiNodes.ImageNode(canvas, "bubble", new Vector2(10f, 10f));
        var node = Client.Tests.ui.UiNodes.Node(bubble, "text", new Vector2(10f, 10f));
        var text = node.AddComponent<Text>();
        text.Content = message;
        var sprites = Client.Tests.ui.UiNodes.Node(node, "SpriteGraphic", Vector2.Zero).AddComponent<SpriteGraphic>();
        // Configured while the node is off, as a template's settings are there before it is switched on.
        node.SetActive(false);
        var box = node.AddComponent<ChatBox>();
        box.anchorPivot = MergeAnchor.RightBottom;
        box.preferredWidth = 100f;
        box.maxWidth = 200f;
        box.minHeight = 30f;
        box.padding = new RectOffset { Left = 4, Right = 6, Top = 8, Bottom = 2 };
        box.endAlignment = TextAnchor.UpperLeft;
        node.SetActive(true);
        fx.Frames(2);
        var bubbleRect = (RectTransform)bubble.Transform;
        var nodeRect = (RectTransform)node.Transform;
        // Padding adds 4 + 6 = 10 to the width and 8 + 2 = 10 to the height, so the bubble is 110
        // or 210 wide and 30 + 10 = 40 high.
        Assert.Equal(new Vector2(width + 10f, 40f), bubbleRect.SizeDelta);
        Assert.Equal(alignment, text.Alignment);
        Assert.Equal(new Vector2(1f, 0f), bubbleRect.Pivot);
        Assert.Equal(new Vector2(1f, 0f), nodeRect.AnchorMin);
        // From the bottom right corner, the text moves in by the right padding of 6 and up by the
        // bottom padding of 2.
        Assert.Equal(new Vector2(-6f, 2f), nodeRect.AnchoredPosition);
        Assert.Equal(ImageType.Sliced, bubble.GetComponent<Image>()!.Type);
        // The sprite child below the text keeps the text's corner, shifted by the sprite offset.
        Assert.Equal((new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0f, -8f)), (sprites.RectTransform!.AnchorMin, sprites.RectTransform.Pivot, sprites.RectTransform.AnchoredPosition));
    }
}
