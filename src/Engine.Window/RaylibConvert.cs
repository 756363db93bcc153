using System.Numerics;

namespace Engine.Window;

/// <summary>Conversions between engine values and the window library's.</summary>
internal static class RaylibConvert
{
    /// <summary>An engine colour as 8-bit components, with its alpha scaled by <paramref name="alpha"/>.</summary>
    public static Raylib_cs.Color ToRaylib(Color c, float alpha = 1f)
    {
        var (r, g, b, a) = c.WithAlpha(c.A * alpha).ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>
    /// An engine matrix (row vectors, translation in the last row) in the library's layout (column vectors,
    /// translation in the last column).
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>A screen rectangle (pixels, origin bottom-left) as the library's rectangle (origin top-left).</summary>
    public static Raylib_cs.Rectangle ToRaylib(Rect r, int screenHeight) =>
        new(r.X, screenHeight - (r.Y + r.Height), r.Width, r.Height);
}
