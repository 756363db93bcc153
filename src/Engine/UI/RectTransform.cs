using System.Numerics;
using Engine.Assets.Templates;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The transform of a UI node: a rectangle placed relative to its parent's rectangle by anchors (fractions of the
/// parent's rectangle), a pivot (a fraction of its own rectangle), an anchored position (pivot to anchor
/// reference point) and a size delta (its size minus the anchors' span). Positions are in the parent's local
/// units; under a root <see cref="Canvas"/> one unit is one screen pixel divided by the canvas's scale factor.
/// Setting <see cref="AnchoredPosition"/> or the local (or world) position are two ways to move the node: the
/// latest wins, and the other follows at the next layout.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    // True when the local position was set from outside since the last placement: it is then turned back into an anchored position.
    private bool _localPositionIsTruth;
    private bool _placing;

    /// <summary>The lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set { if (IsFinite(value)) _anchorMin = value; } }

    /// <summary>The upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set { if (IsFinite(value)) _anchorMax = value; } }

    /// <summary>The point the node is positioned, turned and scaled about, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot { get => _pivot; set { if (IsFinite(value)) _pivot = value; } }

    /// <summary>The size minus the span between the anchors (the size itself when both anchors meet).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (IsFinite(value)) _sizeDelta = value; } }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    [AlwaysWritten]
    public Vector2 AnchoredPosition
    {
        get { PlaceChain(); return _anchoredPosition; }
        set
        {
            if (!IsFinite(value)) return;
            _anchoredPosition = value;
            _localPositionIsTruth = false;
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor; setting it keeps the upper-right corner in place.</summary>
    [DerivedValue]
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            if (!IsFinite(value)) return;
            var offset = value - OffsetMin;
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor; setting it keeps the lower-left corner in place.</summary>
    [DerivedValue]
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            if (!IsFinite(value)) return;
            var offset = value - OffsetMax;
            SizeDelta += offset;
            AnchoredPosition += offset * Pivot;
        }
    }

    /// <summary>The anchored position with the node's local depth as its third component.</summary>
    [DerivedValue]
    public Vector3 AnchoredPosition3D
    {
        get
        {
            var anchored = AnchoredPosition;
            return new Vector3(anchored, LocalPosition.Z);
        }
        set
        {
            if (!float.IsFinite(value.Z) || !IsFinite(new Vector2(value.X, value.Y))) return;
            var local = LocalPosition;
            // The depth is not a move within the layout: the anchored position stays what decides x and y.
            if (local.Z != value.Z) SetLocalPositionFromLayout(new Vector3(local.X, local.Y, value.Z));
            AnchoredPosition = new Vector2(value.X, value.Y);
        }
    }

    /// <summary>The rectangle in this node's local space (its pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The width and height of <see cref="Rect"/>.</summary>
    public Vector2 Size => ComputeSize(ParentSize());

    /// <summary>Sets the size delta so that the rectangle gets this width along X, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        if (!float.IsFinite(size) || (uint)axis > 1) return;
        var parent = ParentSize();
        var d = _sizeDelta;
        if (axis == 0) d.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        _sizeDelta = d;
    }

    /// <summary>
    /// Writes the four corners of the rectangle in world space into <paramref name="corners"/> (at least four long):
    /// bottom-left, top-left, top-right, bottom-right. Under a root canvas world space is screen pixels, origin bottom-left.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) return;
        PlaceChain();
        var m = LocalToWorld;
        var r = Rect;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>Writes the four corners of <see cref="Rect"/> in local space, in the order of <see cref="GetWorldCorners"/>.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) return;
        var r = Rect;
        corners[0] = new Vector3(r.X, r.Y, 0f);
        corners[1] = new Vector3(r.X, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.Y, 0f);
    }

    /// <summary>The size this node has inside a parent of size <paramref name="parentSize"/>.</summary>
    internal Vector2 ComputeSize(Vector2 parentSize) => ComputeSize(parentSize, IsAttached ? GameObject.GetComponent<Canvas>() : null);

    /// <summary>As <see cref="ComputeSize(Vector2)"/>, with the node's canvas (or null) already looked up.</summary>
    internal Vector2 ComputeSize(Vector2 parentSize, Canvas? canvas)
    {
        if (TryGetCanvasSize(canvas, out var driven)) return driven;
        return parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    /// <summary>
    /// Places this node inside its parent's rectangle: a root canvas covers the screen; any other node moves its
    /// pivot to the anchor reference point plus the anchored position (taking over an outside move first).
    /// </summary>
    internal void Place(Rect parentRect) => Place(parentRect, IsAttached ? GameObject.GetComponent<Canvas>() : null);

    /// <summary>As <see cref="Place(Rect)"/>, with the node's canvas (or null) already looked up.</summary>
    internal void Place(Rect parentRect, Canvas? nodeCanvas)
    {
        if (nodeCanvas is { Enabled: true } canvas && canvas.IsRootCanvas)
        {
            // A world-space root stays where its own transform puts it.
            if (canvas.RenderMode != RenderMode.WorldSpace) PlaceAsRootCanvas(canvas);
            return;
        }
        var reference = parentRect.Min + parentRect.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
        var local = LocalPosition;
        if (_localPositionIsTruth) _anchoredPosition = new Vector2(local.X, local.Y) - reference;
        _localPositionIsTruth = false;
        var target = reference + _anchoredPosition;
        if (target.X != local.X || target.Y != local.Y) SetLocalPositionFromLayout(new Vector3(target, local.Z));
    }

    /// <summary>Places this node (and the nodes above it) in its parent's rectangle now, so that its local position is up to date.</summary>
    public void ForceUpdateRectTransforms() => PlaceChain();

    /// <summary>Places every rect transform from the top of the hierarchy down to this one.</summary>
    internal void PlaceChain()
    {
        if (!IsAttached) return;
        var parent = Parent as RectTransform;
        parent?.PlaceChain();
        Place(parent?.Rect ?? default);
    }

    private Vector2 ParentSize() => Parent is RectTransform p ? p.Size : Vector2.Zero;

    private bool TryGetCanvasSize(Canvas? nodeCanvas, out Vector2 size)
    {
        size = default;
        if (nodeCanvas is not { Enabled: true } canvas || !canvas.IsRootCanvas || canvas.RenderMode == RenderMode.WorldSpace) return false;
        float scale = canvas.ScaleFactor;
        size = new Vector2(App.Screen.Width / scale, App.Screen.Height / scale);
        return true;
    }

    private void PlaceAsRootCanvas(Canvas canvas)
    {
        if (canvas.DrawingCamera is { } camera)
        {
            PlaceInFrontOf(camera, canvas);
            return;
        }
        float scale = canvas.ScaleFactor;
        var screenCentre = new Vector3(App.Screen.Width * 0.5f, App.Screen.Height * 0.5f, 0f);
        var parentScale = Parent?.LossyScale ?? Vector3.One;
        var wantScale = new Vector3(Div(scale, parentScale.X), Div(scale, parentScale.Y), Div(scale, parentScale.Z));
        _pivot = new Vector2(0.5f, 0.5f);
        _anchoredPosition = Vector2.Zero;
        _localPositionIsTruth = false;
        if (LocalScale != wantScale) LocalScale = wantScale;
        if (Rotation != Quaternion.Identity) Rotation = Quaternion.Identity;
        if (Vector3.DistanceSquared(Position, screenCentre) > 1e-8f)
        {
            _placing = true;
            try { Position = screenCentre; }
            finally { _placing = false; }
        }
    }

    // A canvas drawn by a camera lies on the plane its plane distance in front of the camera, turned with it and
    // scaled so that one canvas unit covers scale-factor pixels of the camera's image.
    private void PlaceInFrontOf(Camera camera, Canvas canvas)
    {
        var view = camera.Transform;
        float distance = Math.Clamp(canvas.PlaneDistance, camera.NearClip, camera.FarClip);
        float unit = camera.WorldUnitsPerPixel(distance) * canvas.ScaleFactor;
        var parentScale = Parent?.LossyScale ?? Vector3.One;
        var wantScale = new Vector3(Div(unit, parentScale.X), Div(unit, parentScale.Y), Div(unit, parentScale.Z));
        _pivot = new Vector2(0.5f, 0.5f);
        _anchoredPosition = Vector2.Zero;
        _localPositionIsTruth = false;
        if (LocalScale != wantScale) LocalScale = wantScale;
        var rotation = view.Rotation;
        if (Rotation != rotation) Rotation = rotation;
        var centre = view.Position + view.Forward * distance;
        if (Vector3.DistanceSquared(Position, centre) > 1e-10f)
        {
            _placing = true;
            try { Position = centre; }
            finally { _placing = false; }
        }
    }

    private void SetLocalPositionFromLayout(Vector3 value)
    {
        _placing = true;
        try { LocalPosition = value; }
        finally { _placing = false; }
    }

    private protected override void OnLocalPositionChanged()
    {
        if (!_placing) _localPositionIsTruth = true;
    }

    /// <summary>Copies the anchors, pivot, anchored position and size delta to the copy made by instantiation.</summary>
    protected internal override void CopyTo(Component target)
    {
        if (target is not RectTransform t) return;
        t._anchorMin = _anchorMin;
        t._anchorMax = _anchorMax;
        t._pivot = _pivot;
        t._anchoredPosition = _anchoredPosition;
        t._sizeDelta = _sizeDelta;
        t._localPositionIsTruth = _localPositionIsTruth;
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;
    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
