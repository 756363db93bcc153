using System.Numerics;
using Engine.UI;

namespace Client.ui.lists;

// The axis-dependent steps; the base does nothing (0, false) and the vertical and horizontal kinds fill them in.
public abstract partial class ZQMScroll
{
    /// <summary>Sets the scroll view's axis flags (and the content's length) for the kind.</summary>
    public virtual void ZQM_InitSelf() { }

    /// <summary>The viewport's length along the axis.</summary>
    public virtual float ZQM_GetLimitValue() => 0f;

    /// <summary>Sets pivot and anchors of the content or an item for the growth direction.</summary>
    public virtual void ZQM_ResetAnchors(RectTransform rect) { }

    /// <summary>
    /// Movements of the content below this (units) count as none. The scroll view's spring back approaches the edge
    /// ever more slowly; counting each of its last tiny steps as a movement would hold back the creations of a
    /// resting list for seconds. The movement is measured from the last handled position, so small steps add up.
    /// </summary>
    public const float MovementEpsilon = 0.01f;

    /// <summary>The content's movement since <see cref="lastContentPos"/>: 1 towards later indices, -1 towards earlier ones, 0 none.</summary>
    public virtual int ZQM_GetOffset() => 0;

    /// <summary>Whether the head has left the view by more than the limit while moving towards later items.</summary>
    public virtual bool ZQM_CheckPositiveRemove(ChildInfo head) => false;

    /// <summary>Whether an item is wanted after the tail.</summary>
    public virtual bool ZQM_CheckPositiveCreate(ChildInfo tail) => false;

    /// <summary>Whether the tail has left the view by more than the limit while moving towards earlier items.</summary>
    public virtual bool ZQM_CheckReverseRemove(ChildInfo tail) => false;

    /// <summary>Whether an item is wanted before the head.</summary>
    public virtual bool ZQM_CheckReverseCreate(ChildInfo head) => false;

    /// <summary>Gives the content the padding's length and puts it back to the start.</summary>
    public virtual void ZQM_ResetContentRect() { }

    /// <summary>The position value along the axis of an item placed next to <paramref name="reference"/> (null: the first item).</summary>
    public virtual float ZQM_GetPositiveValue(RectTransform? reference, bool positive) => 0f;

    /// <summary>Places an item at a position value along the axis.</summary>
    public virtual void ZQM_SetAnchoredPosition(RectTransform item, float value, bool positive) { }

    /// <summary>Wraps a group item round its children with the corner that matches its pivot.</summary>
    public virtual void ZQM_MergeGroupItem(RectTransform item, bool positive) { }

    /// <summary>Whether the content's length differs from the bounds by more than one unit.</summary>
    public virtual bool ZQM_NeedUpdateContentRect(Vector2 min, Vector2 max) => false;

    /// <summary>Sizes and places the content for the bounds (in the viewport's space).</summary>
    public virtual void ZQM_UpdateContentRect(Vector2 min, Vector2 max) { }

    /// <summary>One goto step: moves the content by at most <paramref name="displacement"/>; true when the target is in place.</summary>
    public virtual bool ZQM_Move(float displacement, RectTransform? target) => true;

    /// <summary>The item's upper (or right) edge along the axis, in the viewport's space.</summary>
    public virtual float ZQM_GetMaxOffset(RectTransform item) => 0f;

    /// <summary>The item's lower (or left) edge along the axis, in the viewport's space.</summary>
    public virtual float ZQM_GetMinOffset(RectTransform item) => 0f;

    /// <summary>A point reduced to the axis.</summary>
    public virtual float ZQM_GetReference(Vector3 point) => 0f;
}
