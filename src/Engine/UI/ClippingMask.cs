using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// What the two masks share: while it clips, every maskable graphic below its object is kept inside the object's
/// rectangle (nested masks keep to the overlap), when drawn and when ray cast; particle renderers below that are
/// set to show inside masks are clipped the same way.
/// </summary>
public abstract class ClippingMask : Behaviour, ICanvasRaycastFilter
{
    /// <summary>The object's rect transform, or null on a plain transform.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Whether the mask clips now.</summary>
    public virtual bool IsClipping => IsActiveAndEnabled && RectTransform != null;

    /// <summary>Lets a ray cast through only inside the rectangle while the mask clips.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        !IsClipping || RectTransformUtility.RectangleContainsScreenPoint(RectTransform!, screenPoint, eventCamera);
}
