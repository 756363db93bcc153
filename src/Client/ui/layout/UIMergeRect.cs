using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.layout;

/// <summary>
/// Measures the box of a node's active children and resizes the node around them with one corner kept where it
/// is. Corners come from local positions, pivots and sizes (scale and rotation are not taken into account), so the
/// children's corners lie in the node's space and the node's own corner in its parent's.
/// </summary>
public static class UIMergeRect
{
    private const float Unset = 0.00001f;
    // Scratch for one measurement or resize on the main thread; they hold nothing between calls.
    [Client.core.startup.ProcessWide] private static readonly List<ContentSizeFitter> s_fitters = new();
    [Client.core.startup.ProcessWide] private static readonly List<Vector3> s_positions = new();

    /// <summary>Resizes the node around its active children with <paramref name="anchor"/> fixed and the margins of <paramref name="offset"/>; returns a size ((0, 0) for an unknown anchor or a missing node).</summary>
    public static Vector2 ZQM_MergeRect(RectTransform? self, MergeAnchor anchor, RectOffset? offset = null) => anchor switch
    {
        MergeAnchor.LeftTop => ZQM_GetLeftTopAndRightBottom(self, true, offset),
        MergeAnchor.RightBottom => ZQM_GetLeftTopAndRightBottom(self, false, offset),
        MergeAnchor.LeftBottom => ZQM_GetLeftBottomAndRightTop(self, true, offset),
        MergeAnchor.RightTop => ZQM_GetLeftBottomAndRightTop(self, false, offset),
        _ => Vector2.Zero,
    };

    /// <summary>The left-top/right-bottom form: the flag keeps the left-top corner, else the right-bottom one; returns the box size without margins.</summary>
    public static Vector2 ZQM_GetLeftTopAndRightBottom(RectTransform? self, bool setToLeftTop, RectOffset? offset)
    {
        if (self == null || self.IsDestroyed) return Vector2.Zero;
        Box(self, new Vector2(0f, 1f), new Vector2(1f, 0f), out var min, out var max);
        float l = offset?.Left ?? 0, r = offset?.Right ?? 0, t = offset?.Top ?? 0, b = offset?.Bottom ?? 0;
        var fixedCorner = setToLeftTop ? new Vector2(0f, 1f) : new Vector2(1f, 0f);
        var target = setToLeftTop ? new Vector2(min.X - l, max.Y + t) : new Vector2(max.X + r, min.Y - b);
        ZQM_UpdateSelfLeftTop(self, fixedCorner, target, new Vector2(max.X - min.X + l + r, max.Y - min.Y + t + b));
        return new Vector2(max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The left-bottom/right-top form: the flag keeps the left-bottom corner, else the right-top one; returns the new size delta, margins included.</summary>
    public static Vector2 ZQM_GetLeftBottomAndRightTop(RectTransform? self, bool setLeftBottom, RectOffset? offset)
    {
        if (self == null || self.IsDestroyed) return Vector2.Zero;
        Box(self, new Vector2(0f, 0f), new Vector2(1f, 1f), out var min, out var max);
        float l = offset?.Left ?? 0, r = offset?.Right ?? 0, t = offset?.Top ?? 0, b = offset?.Bottom ?? 0;
        var fixedCorner = setLeftBottom ? Vector2.Zero : Vector2.One;
        var target = setLeftBottom ? new Vector2(min.X - l, min.Y - b) : new Vector2(max.X + r, max.Y + t);
        ZQM_UpdateSelfLeftBottom(self, fixedCorner, target, new Vector2(max.X - min.X + l + r, max.Y - min.Y + t + b));
        return self.SizeDelta;
    }

    /// <summary>The resize step of the left-top form: the children's point <paramref name="target"/> lands on the fixed corner, the node takes <paramref name="size"/>, the corner and the children stay put.</summary>
    public static void ZQM_UpdateSelfLeftTop(RectTransform self, Vector2 fixedCorner, Vector2 target, Vector2 size) => Resize(self, fixedCorner, target, size);

    /// <summary>The resize step of the left-bottom form.</summary>
    public static void ZQM_UpdateSelfLeftBottom(RectTransform self, Vector2 fixedCorner, Vector2 target, Vector2 size) => Resize(self, fixedCorner, target, size);

    /// <summary>Moves every child (active or not) by <paramref name="delta"/>.</summary>
    public static void ZQM_TranslateChildren(Transform self, Vector3 delta)
    {
        for (int i = 0; i < self.ChildCount; i++) self.GetChild(i).LocalPosition += delta;
    }

    /// <summary>The normalised point of a corner; (0.5, 0.5) for anything else.</summary>
    public static Vector2 ZQM_GetAnchorValue(MergeAnchor anchor) => anchor switch
    {
        MergeAnchor.LeftTop => new Vector2(0f, 1f),
        MergeAnchor.LeftBottom => new Vector2(0f, 0f),
        MergeAnchor.RightTop => new Vector2(1f, 1f),
        MergeAnchor.RightBottom => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };

    /// <summary>The point of the node at the normalised <paramref name="vertex"/>, in its parent's space.</summary>
    public static Vector3 ZQM_GetVertexPos(RectTransform rTra, Vector2 vertex) => ZQM_GetVertexPos(rTra, vertex.X, vertex.Y);

    /// <summary>The point of the node at (<paramref name="vertexX"/>, <paramref name="vertexY"/>), in its parent's space.</summary>
    public static Vector3 ZQM_GetVertexPos(RectTransform rTra, float vertexX, float vertexY)
    {
        rTra.ForceUpdateRectTransforms();
        var p = rTra.LocalPosition;
        var size = rTra.Rect.Size;
        return new Vector3(p.X - (rTra.Pivot.X - vertexX) * size.X, p.Y - (rTra.Pivot.Y - vertexY) * size.Y, p.Z);
    }

    /// <summary>The minimum (left, bottom) and maximum (right, top) corners of the active children; both zero for a missing node or no active child.</summary>
    public static void ZQM_GetChildrenRect(RectTransform? self, out Vector2 min, out Vector2 max)
    {
        min = max = Vector2.Zero;
        if (self == null || self.IsDestroyed) return;
        ApplyFitters(self);
        Box(self, new Vector2(0f, 1f), new Vector2(1f, 0f), out min, out max);
    }

    /// <summary>The size of the active children's box.</summary>
    public static Vector2 ZQM_GetBoxSize(RectTransform? self)
    {
        ZQM_GetChildrenRect(self, out var min, out var max);
        return max - min;
    }

    // Content-size fitters in the subtree size their nodes first (from the last found to the first).
    private static void ApplyFitters(RectTransform self)
    {
        s_fitters.Clear();
        Collect(self, s_fitters);
        for (int i = s_fitters.Count - 1; i >= 0; i--) { s_fitters[i].SetLayoutHorizontal(); s_fitters[i].SetLayoutVertical(); }
        s_fitters.Clear();
    }

    private static void Collect(Transform node, List<ContentSizeFitter> into)
    {
        var f = node.GameObject.GetComponent<ContentSizeFitter>();
        if (f != null) into.Add(f);
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), into);
    }

    private static void Box(RectTransform self, Vector2 cornerA, Vector2 cornerB, out Vector2 min, out Vector2 max)
    {
        min = max = Vector2.Zero;
        for (int i = 0; i < self.ChildCount; i++)
        {
            if (self.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf) continue;
            var a = ZQM_GetVertexPos(child, cornerA);
            var b = ZQM_GetVertexPos(child, cornerB);
            var cmin = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
            var cmax = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
            if (min.LengthSquared() < Unset * Unset && max.LengthSquared() < Unset * Unset) { min = cmin; max = cmax; }
            else { min = Vector2.Min(min, cmin); max = Vector2.Max(max, cmax); }
        }
    }

    private static void Resize(RectTransform self, Vector2 fixedCorner, Vector2 target, Vector2 size)
    {
        var v = ZQM_GetVertexPos(self, fixedCorner);
        var local = self.LocalPosition;
        var shift = new Vector3(v.X - local.X - target.X, v.Y - local.Y - target.Y, 0f);
        ZQM_TranslateChildren(self, shift);
        s_positions.Clear();
        for (int i = 0; i < self.ChildCount; i++) s_positions.Add(self.GetChild(i).LocalPosition);
        var anchored = self.AnchoredPosition;
        self.SizeDelta = size;
        self.AnchoredPosition = anchored;
        var v2 = ZQM_GetVertexPos(self, fixedCorner);
        var d = v2 - v;
        for (int i = 0; i < self.ChildCount && i < s_positions.Count; i++) self.GetChild(i).LocalPosition = s_positions[i] + new Vector3(d.X, d.Y, 0f);
        self.AnchoredPosition = anchored - new Vector2(d.X, d.Y);
        self.ForceUpdateRectTransforms();
        s_positions.Clear();
    }
}
