using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Client.ui.text;

/// <summary>The pointer side the rich texts share: the link under a point and the click on it.</summary>
internal static class RichTextLinks
{
    /// <summary>The first link with a box holding a local point, or null.</summary>
    public static T? At<T>(List<T> links, Vector2 local) where T : RichTextHref
    {
        foreach (var info in links)
            foreach (var box in info.boxes)
                if (box.Contains(local)) return info;
        return null;
    }

    /// <summary>Whether a screen point lies on one of the links' boxes; elsewhere clicks reach what lies behind.</summary>
    public static bool Hits<T>(RectTransform? rect, List<T> links, Vector2 screenPoint, Camera? camera) where T : RichTextHref =>
        rect != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && At(links, local) != null;

    /// <summary>
    /// The link a click falls on: its name goes to the widget's handler, and the type and arguments it gives are
    /// returned for the widget's shared handler; false when the click is on no link.
    /// </summary>
    public static bool Click<T>(RectTransform? rect, List<T> links, PointerEventData eventData, Action<string>? onClickHref, out string type, out string args)
        where T : RichTextHref
    {
        type = args = string.Empty;
        if (rect == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, eventData.Position, eventData.PressEventCamera, out var local)) return false;
        if (At(links, local) is not { } link) return false;
        onClickHref?.Invoke(link.name);
        (type, args) = RichTextMarkup.SplitLinkName(link.name);
        return true;
    }
}
