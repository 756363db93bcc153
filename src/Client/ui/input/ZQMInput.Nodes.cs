using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.input;

public partial class ZQMInput
{
    /// <summary>The widget's own rectangle.</summary>
    public RectTransform? rectTransform => Transform as RectTransform;

    /// <summary>
    /// Makes sure the text area exists: a "mask" child (a hidden mask graphic) stretched over the widget inside the
    /// <see cref="textOffset"/> insets, and a "text" node under it with the <see cref="textAnchor"/> alignment; then
    /// shows the text and turns off the press scale of the widget's button.
    /// </summary>
    public void ZQM_Refresh()
    {
        var maskNode = Transform.Find("mask")?.GameObject ?? NewChild(GameObject, "mask");
        maskNode.GetOrAddComponent<Image>();
        _mask = maskNode.GetOrAddComponent<Mask>();
        _mask.ShowMaskGraphic = false;
        var maskRect = (RectTransform)maskNode.Transform;
        maskRect.AnchorMin = Vector2.Zero;
        maskRect.AnchorMax = Vector2.One;
        maskRect.OffsetMin = new Vector2(textOffset.Left, textOffset.Bottom);
        maskRect.OffsetMax = new Vector2(-textOffset.Right, -textOffset.Top);

        var textNode = maskNode.Transform.Find("text")?.GameObject ?? NewChild(maskNode, "text");
        _text = textNode.GetOrAddComponent<Text>();
        _text.Alignment = textAnchor;
        _text.RaycastTarget = false;
        if (_text.Font == null && (currentCount ?? remainingText) is { IsDestroyed: false } sample) _text.Font = sample.Font;
        var textRect = (RectTransform)textNode.Transform;
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        textRect.OffsetMin = textRect.OffsetMax = Vector2.Zero;
        ZQM_UpdateText();
        IButton.ZQM_Get(GameObject).PressScale = false;
    }

    /// <summary>
    /// Updates the remaining-length text, then, with <see cref="sizeFitter"/>, fits the text's width to its content
    /// and aligns long text (at least the widget's inner width) to show its end.
    /// </summary>
    public void ZQM_AdjustTextPivot()
    {
        ShowRemaining();
        if (!sizeFitter || TextPart() is not { } text || text.Transform is not RectTransform rt || rectTransform is not { } own) return;
        float preferred = text.PreferredWidth;
        // Fitting the preferred width: the text's own width follows its content.
        rt.SetSizeWithCurrentAnchors(0, preferred);
        float inner = own.Rect.Width - textOffset.Horizontal;
        rt.Pivot = new Vector2(preferred >= inner ? 1f : 0f, 0.5f);
        rt.AnchoredPosition = new Vector2(0f, rt.AnchoredPosition.Y);
    }

    // The text part, looked up below the widget on first use and made when the widget has none.
    private Text? TextPart()
    {
        if (_text is { IsDestroyed: false }) return _text;
        if (IsDestroyed) return null;
        _mask = Transform.Find("mask")?.GameObject.GetComponent<Mask>();
        _text = Transform.Find("mask/text")?.GameObject.GetComponent<Text>();
        if (_text == null) ZQM_Refresh();
        return _text;
    }

    private static GameObject NewChild(GameObject parent, string name)
    {
        var go = GameObject.CreateWith<RectTransform>(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Layer = parent.Layer;
        return go;
    }
}
