using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Screen points and UI rectangles: the point of a rectangle's plane under a screen point, seen through a camera
/// (for canvases drawn by a camera) or straight on (overlay canvases, whose world units are screen pixels).
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The world point of <paramref name="rect"/>'s plane under <paramref name="screenPoint"/>; false when the ray runs along the plane.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 world)
    {
        world = default;
        if (rect == null) return false;
        rect.PlaceChain();
        var ray = camera is { IsDestroyed: false } c ? c.ScreenPointToRay(new Vector3(screenPoint, 0f)) : new Physics.Ray(new Vector3(screenPoint, -1f), Vector3.UnitZ);
        var normal = rect.Forward;
        float along = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(along) < 1e-8f) return false;
        float distance = Vector3.Dot(rect.Position - ray.Origin, normal) / along;
        if (!float.IsFinite(distance)) return false;
        world = ray.GetPoint(distance);
        return true;
    }

    /// <summary>The point in <paramref name="rect"/>'s local space (pivot at the origin) under <paramref name="screenPoint"/>; false when there is none.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world)) return false;
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>Whether <paramref name="screenPoint"/> lies inside <paramref name="rect"/>'s rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>The screen point (pixels, origin bottom-left) of a world point: through the camera, or the point itself for a null camera (overlay canvases).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera is { IsDestroyed: false } c)
        {
            var s = c.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
        return new Vector2(world.X, world.Y);
    }
}
