/*
 * Supplies the horizontal geometry for the recycling scroll in ZQMScroll: which way the content
 * moved, when an end item is far enough out to drop or near enough to need a neighbour, and where
 * that neighbour goes. Item edges are compared in viewport space, got by adding the content's
 * local X to the item's own position, with limitValue as a margin beyond both viewport edges. A
 * new item's coordinate comes from ZQM_GetPositiveValue and is applied by ZQM_SetAnchoredPosition,
 * so both need the same flag. Inverting the list mirrors each of these choices.
 */
using System.Numerics;
using Client.ui.layout;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.lists;

/// <summary>
/// The loop scroll that runs left to right (right to left when inverted). The viewport's space has its origin at
/// the viewport's left edge (a viewport pivot of (0, 1)).
/// </summary>
public class HorizontalLoopScroll : ZQMScroll
{
    /// <summary>The object's <see cref="HorizontalLoopScroll"/>, initialised with the callbacks; null (logged) when it has none.</summary>
    public static HorizontalLoopScroll? Set(GameObject? scroll, GetContainerType? getContainerType, Action<GameObject, string, int>? setContainer, Action<GameObject, string>? onDestroy) =>
        SetUp<HorizontalLoopScroll>(scroll, $"HorizontalLoopScroll: the component was not found on the object {scroll?.Name ?? "null"}", getContainerType, setContainer, onDestroy);

    private float ViewWidth => ViewportRect.Rect.Width;

    /// <inheritdoc/>
    public override void ZQM_InitSelf()
    {
        Horizontal = true;
        Vertical = false;
    }

    /// <inheritdoc/>
    public override float ZQM_GetLimitValue() => ViewWidth;

    /// <inheritdoc/>
    public override void ZQM_ResetAnchors(RectTransform rect)
    {
        // The corner is the one the list starts from, so a change of width leaves that edge in
        // place and grows the rect towards the later items.
        var corner = invertedList ? Vector2.One : new Vector2(0f, 1f);
        rect.Pivot = rect.AnchorMin = rect.AnchorMax = corner;
    }

    /// <inheritdoc/>
    public override int ZQM_GetOffset()
    {
        float d = ContentRect.AnchoredPosition.X - lastContentPos.X;
        // A normal list advances as its content moves left, so the sign is flipped: from X 0 to
        // -30 gives d = 30, reported as 1 if that exceeds MovementEpsilon.
        if (!invertedList) d = -d;
        return d > MovementEpsilon ? 1 : d < -MovementEpsilon ? -1 : 0;
    }

    /// <inheritdoc/>
    public override bool ZQM_CheckPositiveRemove(ChildInfo head) =>
        invertedList ? ZQM_GetMinOffset(head.rectTransform!) > ViewWidth + limitValue : ZQM_GetMaxOffset(head.rectTransform!) < -limitValue;

    /// <inheritdoc/>
    public override bool ZQM_CheckPositiveCreate(ChildInfo tail) =>
        invertedList ? ZQM_GetMinOffset(tail.rectTransform!) > -limitValue : ZQM_GetMaxOffset(tail.rectTransform!) < ViewWidth + limitValue;

    /// <inheritdoc/>
    public override bool ZQM_CheckReverseRemove(ChildInfo tail) =>
        invertedList ? ZQM_GetMaxOffset(tail.rectTransform!) < -limitValue : ZQM_GetMinOffset(tail.rectTransform!) > ViewWidth + limitValue;

    /// <inheritdoc/>
    public override bool ZQM_CheckReverseCreate(ChildInfo head) =>
        invertedList ? ZQM_GetMaxOffset(head.rectTransform!) < ViewWidth + limitValue : ZQM_GetMinOffset(head.rectTransform!) > -limitValue;

    /// <inheritdoc/>
    public override void ZQM_ResetContentRect()
    {
        var content = ContentRect;
        // Only the padding is left as width, as for a content without items; height and Y are
        // kept.
        content.SizeDelta = new Vector2(pad.Horizontal, content.SizeDelta.Y);
        content.AnchoredPosition = new Vector2(0f, content.AnchoredPosition.Y);
    }

    /// <inheritdoc/>
    public override float ZQM_GetPositiveValue(RectTransform? reference, bool positive)
    {
        // Without a neighbour the item starts at the padding, measured inwards from the starting
        // corner, hence negative when inverted.
        if (reference == null) return invertedList ? -pad.Right : pad.Left;
        // True means to the right of the reference. The flag positive selects the head side: left
        // of the reference in a normal list, right of it in an inverted one.
        bool after = positive == invertedList;
        return after ? UIMergeRect.ZQM_GetVertexPos(reference, 1f, 1f).X + spacing : UIMergeRect.ZQM_GetVertexPos(reference, 0f, 0f).X - spacing;
    }

    /// <inheritdoc/>
    public override void ZQM_SetAnchoredPosition(RectTransform item, float value, bool positive)
    {
        item.AnchorMin = item.AnchorMax = invertedList ? Vector2.One : new Vector2(0f, 1f);
        // The pivot is put on the side facing the reference, so the value is that edge's position
        // and the item's width isn't needed. A normal list with positive true pins the right edge,
        // and the item extends left.
        item.Pivot = invertedList ? (positive ? new Vector2(0f, 1f) : Vector2.One) : (positive ? Vector2.One : new Vector2(0f, 1f));
        item.AnchoredPosition3D = new Vector3(value, -pad.Top, 0f);
    }

    /// <inheritdoc/>
    public override void ZQM_MergeGroupItem(RectTransform item, bool positive)
    {
        if (item.GameObject.GetComponent<ScorllGroupItem>() is not { } group) return;
        // Picks the same corner as the pivot in ZQM_SetAnchoredPosition, the one next to the
        // neighbour.
        var anchor = invertedList ? (positive ? MergeAnchor.LeftTop : MergeAnchor.RightTop) : (positive ? MergeAnchor.RightTop : MergeAnchor.LeftTop);
        group.ZQM_MergeRect(anchor, null);
    }

    /// <inheritdoc/>
    public override bool ZQM_NeedUpdateContentRect(Vector2 min, Vector2 max) =>
        MathF.Abs(min.X + ContentRect.Rect.Width - max.X - pad.Horizontal) > 1f;

    /// <inheritdoc/>
    public override void ZQM_UpdateContentRect(Vector2 min, Vector2 max)
    {
        var content = ContentRect;
        content.SizeDelta = new Vector2(max.X - min.X + pad.Horizontal, content.SizeDelta.Y);
        var local = content.LocalPosition;
        // Places the starting edge one padding outside the items, which relies on the pivot from
        // ZQM_ResetAnchors. With min 20, max 320 and paddings of 10, a normal list gets width 320
        // and X 10.
        content.LocalPosition = new Vector3(invertedList ? max.X + pad.Right : min.X - pad.Left, local.Y, 0f);
    }

    /// <inheritdoc/>
    public override bool ZQM_Move(float displacement, RectTransform? target)
    {
        var content = ContentRect;
        float d = displacement;
        var p = content.AnchoredPosition;
        if (target == null)
        {
            // With no target there is nothing to arrive at, so the full step is taken towards the
            // later items.
            content.AnchoredPosition = new Vector2(invertedList ? p.X + d : p.X - d, p.Y);
            return false;
        }
        bool arrived = false;
        if (invertedList)
        {
            float edge = ViewCorner(0f, 0f).X + pad.Left;
            float lower = ZQM_GetMinOffset(target);
            if (lower >= edge) return true;
            // Shortens the last step so the target stops on the edge: edge 10, lower -30 and d 50
            // give d = 40.
            if (edge <= lower + d) { d = edge - lower; arrived = true; }
            content.AnchoredPosition = new Vector2(p.X + d, p.Y);
            return arrived;
        }
        float upper = ZQM_GetMaxOffset(target);
        // Holds when the target's left edge is right of the viewport's left edge; the content then
        // moves left until the target's right edge fits inside the padding.
        if (upper > target.Rect.Width)
        {
            float edge = ViewCorner(1f, 1f).X - pad.Right;
            if (upper <= edge) return true;
            if (edge >= upper - d) { d = upper - edge; arrived = true; }
            content.AnchoredPosition = new Vector2(p.X - d, p.Y);
            return arrived;
        }
        // The target begins at or before the viewport's left edge, so the content moves right by
        // the whole step. Arrival is left to a later call that finds the target inside.
        content.AnchoredPosition = new Vector2(p.X + d, p.Y);
        return false;
    }

    /// <inheritdoc/>
    public override float ZQM_GetMaxOffset(RectTransform item) => UIMergeRect.ZQM_GetVertexPos(item, 1f, 1f).X + ContentRect.LocalPosition.X;

    /// <inheritdoc/>
    public override float ZQM_GetMinOffset(RectTransform item) => UIMergeRect.ZQM_GetVertexPos(item, 0f, 0f).X + ContentRect.LocalPosition.X;

    /// <inheritdoc/>
    public override float ZQM_GetReference(Vector3 point) => point.X;
}
