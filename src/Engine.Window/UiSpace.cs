using System.Numerics;
using Engine.UI;

namespace Engine.Window;

/// <summary>
/// The 2D affine maps of one UI graphic between the target's pixels (origin top-left, as the UI vertices are given),
/// its canvas's world plane and its root canvas's own space; each map as its x and y rows (x, y, offset).
/// </summary>
internal readonly record struct UiSpace(
    Vector3 ScreenToWorldX, Vector3 ScreenToWorldY,
    Vector3 WorldToScreenX, Vector3 WorldToScreenY,
    Vector3 WorldToCanvasX, Vector3 WorldToCanvasY)
{
    /// <summary>The maps of a draw item on a target <paramref name="height"/> pixels high; measured at the graphic's origin and one unit along its axes.</summary>
    public static UiSpace Of(in UIDrawItem item, int height)
    {
        var w0 = Vector3.Transform(Vector3.Zero, item.LocalToWorld);
        var w1 = Vector3.Transform(Vector3.UnitX, item.LocalToWorld);
        var w2 = Vector3.Transform(Vector3.UnitY, item.LocalToWorld);
        var s0 = Pixel(item, w0, height);
        var s1 = Pixel(item, w1, height);
        var s2 = Pixel(item, w2, height);
        var worldToScreen = Affine(new Vector2(w0.X, w0.Y), new Vector2(w1.X, w1.Y) - new Vector2(w0.X, w0.Y), new Vector2(w2.X, w2.Y) - new Vector2(w0.X, w0.Y), s0, s1 - s0, s2 - s0);
        var screenToWorld = Affine(s0, s1 - s0, s2 - s0, new Vector2(w0.X, w0.Y), new Vector2(w1.X, w1.Y) - new Vector2(w0.X, w0.Y), new Vector2(w2.X, w2.Y) - new Vector2(w0.X, w0.Y));
        var toCanvas = item.Canvas.RootCanvas.Transform.WorldToLocal;
        // The canvas's map taken on the graphic's depth: the shader knows only x and y.
        var canvasX = new Vector3(toCanvas.M11, toCanvas.M21, toCanvas.M31 * w0.Z + toCanvas.M41);
        var canvasY = new Vector3(toCanvas.M12, toCanvas.M22, toCanvas.M32 * w0.Z + toCanvas.M42);
        return new UiSpace(screenToWorld.X, screenToWorld.Y, worldToScreen.X, worldToScreen.Y, canvasX, canvasY);
    }

    private static Vector2 Pixel(in UIDrawItem item, Vector3 world, int height)
    {
        var screen = RectTransformUtility.WorldToScreenPoint(item.Camera, world);
        return new Vector2(screen.X, height - screen.Y);
    }

    // The map taking origin a0 with axes a1, a2 onto origin b0 with axes b1, b2; identity when the axes are degenerate.
    private static (Vector3 X, Vector3 Y) Affine(Vector2 a0, Vector2 a1, Vector2 a2, Vector2 b0, Vector2 b1, Vector2 b2)
    {
        float det = a1.X * a2.Y - a2.X * a1.Y;
        if (MathF.Abs(det) < 1e-12f) return (new Vector3(1f, 0f, 0f), new Vector3(0f, 1f, 0f));
        // Inverse of [a1 a2] (columns).
        float i00 = a2.Y / det, i01 = -a2.X / det, i10 = -a1.Y / det, i11 = a1.X / det;
        // M = [b1 b2] * inverse.
        float m00 = b1.X * i00 + b2.X * i10, m01 = b1.X * i01 + b2.X * i11;
        float m10 = b1.Y * i00 + b2.Y * i10, m11 = b1.Y * i01 + b2.Y * i11;
        float tx = b0.X - (m00 * a0.X + m01 * a0.Y), ty = b0.Y - (m10 * a0.X + m11 * a0.Y);
        return (new Vector3(m00, m01, tx), new Vector3(m10, m11, ty));
    }
}
