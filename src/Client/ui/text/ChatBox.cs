using System.Numerics;
using Client.ui.layout;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.text;

/// <summary>
/// Sizes a chat message's bubble to its text, between a minimum and a maximum text width, and keeps the bubble
/// pinned at one corner. Sits on the text's node; the bubble is <see cref="defaultBox"/> or the node's parent.
/// </summary>
public class ChatBox : Behaviour
{
    /// <summary>The corner the bubble is pinned at.</summary>
    public MergeAnchor anchorPivot = MergeAnchor.LeftTop;

    /// <summary>Not used.</summary>
    public string? lastHrefStr;

    /// <summary>Not used.</summary>
    public float lastWidth;

    /// <summary>The smallest text width.</summary>
    public float preferredWidth = 100f;

    /// <summary>The largest text width.</summary>
    public float maxWidth = 400f;

    /// <summary>The text's height.</summary>
    public float minHeight = 40f;

    /// <summary>The text alignment below the largest width.</summary>
    public TextAnchor beginAlignment = TextAnchor.MiddleLeft;

    /// <summary>The text alignment at the largest width.</summary>
    public TextAnchor endAlignment = TextAnchor.MiddleLeft;

    /// <summary>Whether the set-up ran.</summary>
    public bool inited;

    /// <summary>Room between the text and the bubble's edges.</summary>
    public RectOffset padding = new() { Left = 10, Right = 10, Top = 10, Bottom = 10 };

    /// <summary>Not used.</summary>
    public Vector2 size;

    /// <summary>Where a sprite child of the text sits against the text.</summary>
    public Vector2 spriteGraphicOffset = new(0f, -8f);

    /// <summary>The bubble; the text node's parent when unset.</summary>
    public RectTransform? defaultBox;

    private TextGraphic? _text;

    private TextGraphic? TextOf => _text ??= GameObject.GetComponent<TextGraphic>();

    private RectTransform? Box => defaultBox ?? GameObject.Transform.Parent as RectTransform;

    /// <inheritdoc />
    protected override void Start() => SetUp();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!inited && GameObject.Transform is RectTransform) SetUp();
    }

    private void SetUp()
    {
        if (inited || GameObject.Transform is not RectTransform node) return;
        inited = true;
        var p = anchorPivot switch
        {
            MergeAnchor.LeftTop => new Vector2(0f, 1f),
            MergeAnchor.LeftBottom => new Vector2(0f, 0f),
            MergeAnchor.RightTop => new Vector2(1f, 1f),
            _ => new Vector2(1f, 0f),
        };
        var box = Box;
        if (box != null) box.Pivot = p;
        node.AnchorMin = node.AnchorMax = node.Pivot = p;
        if (GameObject.GetComponentInChildren<SpriteGraphic>(includeInactive: true) is { RectTransform: { } sprite } && !ReferenceEquals(sprite, node))
        {
            sprite.AnchorMin = sprite.AnchorMax = sprite.Pivot = p;
            sprite.AnchoredPosition = spriteGraphicOffset;
        }
        var offset = anchorPivot switch
        {
            MergeAnchor.LeftTop => new Vector2(padding.Left, -padding.Top),
            MergeAnchor.LeftBottom => new Vector2(padding.Left, padding.Bottom),
            MergeAnchor.RightTop => new Vector2(-padding.Right, -padding.Top),
            _ => new Vector2(-padding.Right, padding.Bottom),
        };
        if (defaultBox != null && defaultBox != GameObject.Transform.Parent) offset += defaultBox.AnchoredPosition;
        node.AnchoredPosition = offset;
        node.SizeDelta = new Vector2(node.SizeDelta.X, minHeight);
        if (box?.GameObject.GetComponent<Image>() is { } image) image.Type = ImageType.Sliced;
        if (GameObject.GetComponent<LayoutElement>() is { } element) element.MinHeight = minHeight;
        if (TextOf is { } text) text.Alignment = beginAlignment;
        UpdateBox();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (inited) UpdateBox();
    }

    private void UpdateBox()
    {
        var box = Box;
        if (box == null || TextOf is not { } text || GameObject.Transform is not RectTransform node) return;
        float want = text.PreferredWidth, width;
        TextAnchor alignment;
        if (want < maxWidth)
        {
            width = MathF.Max(want, preferredWidth);
            alignment = beginAlignment;
        }
        else
        {
            width = maxWidth;
            alignment = endAlignment;
        }
        if (text.Alignment != alignment) text.Alignment = alignment;
        var bubble = new Vector2(width + padding.Left + padding.Right, node.SizeDelta.Y + padding.Top + padding.Bottom);
        if (box.SizeDelta != bubble) box.SizeDelta = bubble;
    }
}
