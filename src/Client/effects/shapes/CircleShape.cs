using System.Numerics;

namespace Client.effects.shapes;

/// <summary>
/// The geometry of a skill circle or sector: n + 1 vertices (the centre, then n round the rim from local +X towards
/// +Z), and one triangle per whole-degree step (360 / n, rounded down) of the draw angle, the angle first rounded up
/// to a multiple of the step. The triangle after the n-th would lie past the circle: none is made beyond it, and
/// the index triples left over stay 0. A negative angle makes none.
/// </summary>
internal readonly record struct CircleShape(Vector3[] Vertices, Vector2[] Uv, int[] Triangles, int Step, int Angle)
{
    /// <summary>The shape for <paramref name="triangleCount"/> from 1 to 360 (the caller refuses others).</summary>
    public static CircleShape Build(float radius, int angle, int triangleCount)
    {
        int n = triangleCount;
        int step = 360 / n;
        if (angle % step != 0) angle = (angle / step + (angle > 0 ? 1 : 0)) * step;
        var vertices = new Vector3[n + 1];
        var uv = new Vector2[n + 1];
        uv[0] = new Vector2(0.5f, 0.5f);
        for (int k = 1; k <= n; k++)
        {
            float a = (k - 1) * MathF.Tau / n;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            vertices[k] = new Vector3(radius * cos, 0f, radius * sin);
            uv[k] = new Vector2(cos / 2f + 0.5f, sin / 2f + 0.5f);
        }
        int count = Math.Max(0, angle / step);
        var triangles = new int[count * 3];
        for (int j = 0; j < count && j < n; j++)
        {
            triangles[3 * j + 1] = j == n - 1 ? 1 : j + 2;
            triangles[3 * j + 2] = j == n - 1 ? n : j + 1;
        }
        return new CircleShape(vertices, uv, triangles, step, angle);
    }
}
