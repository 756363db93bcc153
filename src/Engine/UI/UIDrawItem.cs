using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One graphic to draw, as laid out by <see cref="CanvasLayout.Collect"/> and <see cref="UIDrawList.Build"/>.</summary>
public struct UIDrawItem
{
    /// <summary>The graphic (an <see cref="Image"/>, a <see cref="Text"/> or another kind).</summary>
    public Graphic Graphic;

    /// <summary>The bounds of the graphic's rectangle on the screen in pixels, origin bottom-left.</summary>
    public Rect ScreenRect;

    /// <summary>The product of the canvas-group alphas above the graphic (0 for a mask's hidden graphic).</summary>
    public float Alpha;

    /// <summary>Screen pixels per local unit of the graphic's node (its world scale along X, through the camera for camera canvases).</summary>
    public float Scale;

    /// <summary>The graphic's rectangle in its local space (pivot at the origin), as laid out.</summary>
    public Rect LocalRect;

    /// <summary>The graphic's local-to-world matrix (row vectors); for an overlay canvas world units are screen pixels.</summary>
    public Matrix4x4 LocalToWorld;

    /// <summary>The camera that draws the graphic's canvas, or null for an overlay canvas.</summary>
    public Camera? Camera;

    /// <summary>The sorting canvas the graphic is drawn with.</summary>
    public Canvas Canvas;

    /// <summary>Whether masks above clip the graphic to <see cref="ClipRect"/>.</summary>
    public bool Clipped;

    /// <summary>The screen rectangle masks keep the graphic inside (with <see cref="Clipped"/>).</summary>
    public Rect ClipRect;

    /// <summary>The screen point of a point in the graphic's local space.</summary>
    public readonly Vector2 ToScreen(Vector3 local)
    {
        var world = Vector3.Transform(local, LocalToWorld);
        return RectTransformUtility.WorldToScreenPoint(Camera, world);
    }
}
