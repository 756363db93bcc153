using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Client.ui.text;

public partial class InlieText
{
    /// <inheritdoc />
    protected override string? ExtraGlyphs => "_";

    /// <summary>Whether a screen point lies on one of the text's link boxes; elsewhere clicks reach what lies behind.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => RichTextLinks.Hits(RectTransform, m_hrefInfo, screenPoint, eventCamera);

    /// <summary>The first link with a box holding a local point, or null.</summary>
    public HrefInfo? LinkAt(Vector2 local) => RichTextLinks.At(m_hrefInfo, local);

    /// <summary>A click on a link calls the widget's handler with its name, then the shared one with type and arguments.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (RichTextLinks.Click(RectTransform, m_hrefInfo, eventData, onClickHref, out var type, out var args)) OnClickHerf?.Invoke(type, args);
    }
}
