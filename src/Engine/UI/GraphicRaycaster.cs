using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The ray caster of a canvas: it hits the graphics of its canvas's tree (nested canvases included, unless they
/// carry a ray caster of their own) that take ray casts and whose rectangle holds the point, seen through the
/// canvas's camera, inside the masks above them and let through by the ray-cast filters
/// (<see cref="Graphic.Raycast"/>). Graphics on canvases the camera does not draw are not hit.
/// <see cref="Raycast"/> can be overridden.
/// </summary>
public class GraphicRaycaster : BaseRaycaster
{
    /// <summary>The canvas on the same object, or null.</summary>
    public Canvas? Canvas => IsAttached ? GameObject.GetComponent<Canvas>() : null;

    /// <inheritdoc/>
    public override Camera? EventCamera => Canvas?.DrawingCamera;

    /// <summary>Adds the graphics of this canvas under the pointer, top-most first.</summary>
    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas == null || !canvas.IsActiveAndEnabled) return;
        var items = EventSystem.LaidOutItems();
        var point = eventData.Position;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!ReferenceEquals(OwnerOf(item.Canvas), this)) continue;
            if (!Hits(item, point)) continue;
            results.Add(new RaycastResult
            {
                GameObject = item.Graphic.GameObject, Graphic = item.Graphic, Module = this, EventCamera = item.Camera,
                DrawIndex = i, ScreenPosition = point,
            });
        }
    }

    /// <summary>Whether the laid-out graphic is hit at <paramref name="point"/>.</summary>
    protected static bool Hits(in UIDrawItem item, Vector2 point)
    {
        var g = item.Graphic;
        if (!g.RaycastTarget || g.IsDestroyed || !g.IsActiveAndEnabled) return false;
        if (item.Clipped && !item.ClipRect.Contains(point)) return false;
        if (!item.ScreenRect.Contains(point)) return false;
        if (g.RectTransform is { } rt && !RectTransformUtility.RectangleContainsScreenPoint(rt, point, item.Camera)) return false;
        return g.Raycast(point, item.Camera);
    }

    // The ray caster that answers for a canvas: the nearest enabled one on the canvas or on a canvas above it.
    private static GraphicRaycaster? OwnerOf(Canvas canvas)
    {
        for (var t = canvas.Transform; t != null; t = t.Parent)
        {
            var caster = t.GameObject.GetComponent<GraphicRaycaster>();
            if (caster != null && caster.IsActiveAndEnabled) return caster;
        }
        return null;
    }
}
