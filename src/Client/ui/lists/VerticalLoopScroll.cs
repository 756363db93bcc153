/*
 * Supplies the vertical arithmetic for the base loop scroll, whose Update asks which way the
 * content moved, whether the head or tail must be cached or extended, and where a new item goes.
 * Edges are compared in the viewport's space, where the visible band runs from 0 down to
 * -ViewHeight and limitValue widens it at both ends. With invertedList the run starts at the
 * bottom, so anchors, pivots, edge tests and content growth swap ends and must stay in agreement.
 * In the placement methods, positive is true for an item put before the head.
 */
using System.Numerics;
using Client.ui.layout;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.lists;

/// <summary>
/// The loop scroll that runs top to bottom (bottom to top when inverted). The viewport's space has its origin at
/// the viewport's top edge (a viewport pivot of (0, 1)), so offsets below the top are negative.
/// </summary>
public partial class VerticalLoopScroll : ZQMScroll
{
    /// <summary>Drag the content directly by the pointer (no elasticity or inertia) once it is away from its start or holds many items.</summary>
    public bool mNeedMoveCtrlSelf;

    /// <summary>The shown count above which the direct drag applies.</summary>
    public int checkBoundaryNum = 5;

    /// <summary>The object's <see cref="VerticalLoopScroll"/>, initialised with the callbacks; null (logged) when it has none.</summary>
    public static VerticalLoopScroll? ZQM_Set(GameObject? scroll, GetContainerType? getContainerType, Action<GameObject, string, int>? setContainer, Action<GameObject, string>? onDestroy) =>
        SetUp<VerticalLoopScroll>(scroll, string.Format("在对象{0}上没有找到组建VerticalLoopScroll", scroll?.Name ?? "null"), getContainerType, setContainer, onDestroy);

    private float ViewHeight => ViewportRect.Rect.Height;

    /// <inheritdoc/>
    public override void ZQM_InitSelf()
    {
        Vertical = true;
        Horizontal = false;
        var content = ContentRect;
        // Only the length is cleared; the width stays, and ZQM_UpdateContentRect later sets the
        // length from the items.
        content.SizeDelta = new Vector2(content.SizeDelta.X, 0f);
    }

    /// <inheritdoc/>
    public override float ZQM_GetLimitValue() => ViewHeight;

    /// <inheritdoc/>
    public override void ZQM_ResetAnchors(RectTransform rect)
    {
        var corner = invertedList ? Vector2.Zero : new Vector2(0f, 1f);
        // With both anchors on one corner, SizeDelta.Y is the height itself, and with the pivot
        // there too, an anchored Y of 0 lines up the starting edges.
        rect.Pivot = rect.AnchorMin = rect.AnchorMax = corner;
    }

    /// <inheritdoc/>
    public override int ZQM_GetOffset()
    {
        float d = ContentRect.AnchoredPosition.Y - lastContentPos.Y;
        // Later items lie above when inverted, so the content moves down to reach them: a move
        // from 0 to -25 gives 1 here, but -1 in the normal direction.
        if (invertedList) d = -d;
        return d > MovementEpsilon ? 1 : d < -MovementEpsilon ? -1 : 0;
    }

    /// <inheritdoc/>
    public override bool ZQM_CheckPositiveRemove(ChildInfo head) =>
        invertedList ? ZQM_GetMaxOffset(head.rectTransform!) < -(ViewHeight + limitValue) : ZQM_GetMinOffset(head.rectTransform!) > limitValue;

    /// <inheritdoc/>
    public override bool ZQM_CheckPositiveCreate(ChildInfo tail) =>
        invertedList ? ZQM_GetMaxOffset(tail.rectTransform!) < limitValue : ZQM_GetMinOffset(tail.rectTransform!) > -(ViewHeight + limitValue);

    /// <inheritdoc/>
    public override bool ZQM_CheckReverseRemove(ChildInfo tail) =>
        invertedList ? ZQM_GetMinOffset(tail.rectTransform!) > limitValue : ZQM_GetMaxOffset(tail.rectTransform!) < -(ViewHeight + limitValue);

    /// <inheritdoc/>
    public override bool ZQM_CheckReverseCreate(ChildInfo head) =>
        invertedList ? ZQM_GetMinOffset(head.rectTransform!) > -(ViewHeight + limitValue) : ZQM_GetMaxOffset(head.rectTransform!) < limitValue;

    /// <inheritdoc/>
    public override void ZQM_ResetContentRect()
    {
        var content = ContentRect;
        content.SizeDelta = new Vector2(content.SizeDelta.X, pad.Vertical);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0f);
    }

    /// <inheritdoc/>
    public override float ZQM_GetPositiveValue(RectTransform? reference, bool positive)
    {
        if (reference == null) return invertedList ? pad.Bottom : -pad.Top;
        // True when the item goes below the reference on screen: appended in the normal direction,
        // or put before the head when inverted. With spacing 10, a reference whose lower edge is
        // at -120 then gives -130.
        bool after = positive == invertedList;
        return after ? UIMergeRect.ZQM_GetVertexPos(reference, 0f, 0f).Y - spacing : UIMergeRect.ZQM_GetVertexPos(reference, 1f, 1f).Y + spacing;
    }

    /// <inheritdoc/>
    public override void ZQM_SetAnchoredPosition(RectTransform item, float value, bool positive)
    {
        item.AnchorMin = item.AnchorMax = invertedList ? Vector2.Zero : new Vector2(0f, 1f);
        // The pivot is the edge that faces the reference, so value fixes that edge and the item
        // extends away from its neighbour whatever its height.
        item.Pivot = invertedList ? (positive ? new Vector2(0f, 1f) : Vector2.Zero) : (positive ? Vector2.Zero : new Vector2(0f, 1f));
        // Set after anchors and pivot, because the anchored position is measured from them.
        item.AnchoredPosition3D = new Vector3(pad.Left, value, 0f);
    }

    /// <inheritdoc/>
    public override void ZQM_MergeGroupItem(RectTransform item, bool positive)
    {
        if (item.GameObject.GetComponent<ScorllGroupItem>() is not { } group) return;
        // Picks the same edge as the pivot in ZQM_SetAnchoredPosition, left bottom when exactly
        // one of the two flags is set.
        group.ZQM_MergeRect(invertedList != positive ? MergeAnchor.LeftBottom : MergeAnchor.LeftTop, null);
    }

    /// <inheritdoc/>
    public override bool ZQM_NeedUpdateContentRect(Vector2 min, Vector2 max) =>
        MathF.Abs(min.Y + ContentRect.Rect.Height - max.Y - pad.Vertical) > 1f;

    /// <inheritdoc/>
    public override void ZQM_UpdateContentRect(Vector2 min, Vector2 max)
    {
        var content = ContentRect;
        content.SizeDelta = new Vector2(content.SizeDelta.X, max.Y - min.Y + pad.Vertical);
        var local = content.LocalPosition;
        // The content's pivot is its starting edge, so that edge goes one padding outside the
        // items. Items from -480 to 20 with paddings of 10 give a height of 520 and a top at 30.
        // ZQM_CheckContentRect then restores the items' world positions, which this move shifts.
        content.LocalPosition = new Vector3(local.X, invertedList ? min.Y - pad.Bottom : max.Y + pad.Top, local.Z);
    }

    /// <inheritdoc/>
    public override bool ZQM_Move(float displacement, RectTransform? target)
    {
        var content = ContentRect;
        // Inversion forces the downward glide, whatever scrollDirction holds.
        bool down = invertedList || scrollDirction != 1;
        float d = displacement;
        bool arrived = false;
        if (target != null)
        {
            if (down)
            {
                float edge = ViewCorner(1f, 1f).Y - pad.Top;
                float upper = ZQM_GetMaxOffset(target);
                if (upper <= edge) return true;
                // The last step is cut short to avoid overshooting: upper 30, edge -10 and d 50
                // give d = 40 and arrival.
                if (edge >= upper - d) { d = upper - edge; arrived = true; }
            }
            else
            {
                float edge = ViewCorner(0f, 0f).Y + pad.Bottom;
                float lower = ZQM_GetMinOffset(target);
                if (lower >= edge) return true;
                // Mirror case at the bottom: lower -650, edge -590 and d 100 give d = 60.
                if (edge <= lower + d) { d = edge - lower; arrived = true; }
            }
        }
        var p = content.AnchoredPosition;
        // Without a target the full step is taken and false returned, so GotoStep keeps gliding
        // until the item exists.
        content.AnchoredPosition = new Vector2(p.X, down ? p.Y - d : p.Y + d);
        return arrived;
    }

    /// <inheritdoc/>
    public override float ZQM_GetMaxOffset(RectTransform item) => UIMergeRect.ZQM_GetVertexPos(item, 1f, 1f).Y + ContentRect.LocalPosition.Y;

    /// <inheritdoc/>
    public override float ZQM_GetMinOffset(RectTransform item) => UIMergeRect.ZQM_GetVertexPos(item, 0f, 0f).Y + ContentRect.LocalPosition.Y;

    /// <inheritdoc/>
    public override float ZQM_GetReference(Vector3 point) => point.Y;

    /// <summary>With <see cref="mNeedMoveCtrlSelf"/>, once the content is below its start or more than <see cref="checkBoundaryNum"/> items show, the pointer moves the content directly.</summary>
    protected override bool DragSelf(PointerEventData eventData)
    {
        var content = ContentRect;
        // False hands the step to the scroll view: with the default limit, 5 items at Y 0 do so,
        // while 6 items or a Y of -3 drag directly.
        if (!mNeedMoveCtrlSelf || (content.LocalPosition.Y >= 0f && listShowingObj.Count <= checkBoundaryNum)) return false;
        var local = content.LocalPosition;
        content.LocalPosition = new Vector3(local.X, local.Y + eventData.Delta.Y, local.Z);
        return true;
    }
}
