using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.layout;

/// <summary>
/// Each frame fits its node (or, when set, a layout element's preferred size) to the box of its children grown by
/// <see cref="offset"/>; changes of one unit or less are left alone. Resizing the node keeps the children where
/// they are in the world.
/// </summary>
public class ChildrenSizeFillter : Behaviour
{
    // Scratch for one fitting step on the main thread; it holds nothing between steps.
    [Client.core.startup.ProcessWide] private static readonly List<Vector3> s_world = new();

    /// <summary>The layout element sized instead of the node, or null.</summary>
    public LayoutElement? layOutElement;

    /// <summary>Margins left, right, top, bottom.</summary>
    public RectOffset offset = new();

    /// <summary>Its own rectangle, found on first use.</summary>
    [NonCopied] public RectTransform? rectTransform;

    protected override void Update() => Fit();

    /// <summary>One fitting step (what each frame runs).</summary>
    public void Fit()
    {
        rectTransform ??= Transform as RectTransform;
        var node = rectTransform;
        if (node == null || node.ChildCount == 0) return;
        UIMergeRect.ZQM_GetChildrenRect(node, out var min, out var max);
        var corner = new Vector2(min.X - offset.Left, min.Y - offset.Bottom);
        var size = max - min + new Vector2(offset.Horizontal, offset.Vertical);
        if (layOutElement != null)
        {
            if (MathF.Abs(layOutElement.PreferredWidth - size.X) <= 1f && MathF.Abs(layOutElement.PreferredHeight - size.Y) <= 1f) return;
            layOutElement.PreferredWidth = size.X;
            layOutElement.PreferredHeight = size.Y;
            return;
        }
        var own = node.Rect;
        if (Vector2.Distance(corner, own.Min) <= 1f && MathF.Abs(own.Width - size.X) <= 1f && MathF.Abs(own.Height - size.Y) <= 1f) return;
        s_world.Clear();
        for (int i = 0; i < node.ChildCount; i++) s_world.Add(node.GetChild(i).Position);
        node.SizeDelta = size;
        node.ForceUpdateRectTransforms();
        node.AnchoredPosition += corner - node.Rect.Min;
        node.ForceUpdateRectTransforms();
        for (int i = 0; i < node.ChildCount && i < s_world.Count; i++) node.GetChild(i).Position = s_world[i];
        s_world.Clear();
    }
}
