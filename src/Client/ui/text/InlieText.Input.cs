using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Client.ui.text;

public partial class InlieText
{
    /// <inheritdoc />
    protected override string? ExtraGlyphs => "_";

    /// <summary>Whether a screen point lies on one of the text's link boxes; elsewhere clicks reach what lies behind.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        RectTransform != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, eventCamera, out var local) && LinkAt(local) != null;

    /// <summary>The first link with a box holding a local point, or null.</summary>
    public HrefInfo? LinkAt(Vector2 local)
    {
        foreach (var info in m_hrefInfo)
            foreach (var box in info.boxes)
                if (box.Contains(local)) return info;
        return null;
    }

    /// <summary>A click on a link calls the widget's handler with its name, then the shared one with type and arguments.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (RectTransform == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, eventData.Position, eventData.PressEventCamera, out var local)) return;
        if (LinkAt(local) is not { } link) return;
        onClickHref?.Invoke(link.name);
        if (OnClickHerf == null) return;
        var (type, args) = RichTextMarkup.SplitLinkName(link.name);
        OnClickHerf(type, args);
    }
}
