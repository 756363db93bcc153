using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A component that decides whether a pointer ray cast at a screen point may hit the graphics on its object and
/// below (masks, hit areas of odd shapes). <see cref="Graphic.Raycast"/> asks every enabled one on the way up.
/// </summary>
public interface ICanvasRaycastFilter
{
    /// <summary>Whether a ray cast at <paramref name="screenPoint"/> (pixels, origin bottom-left), seen by <paramref name="eventCamera"/> (null for overlay canvases), may hit.</summary>
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
