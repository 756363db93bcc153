using System.Numerics;

namespace Client.scene.navigation;

/// <summary>
/// The plane geometry of the navigation mesh in the X-Z plane (heights ignored). The products are taken in double
/// precision, so that a point on an edge tests as on it. Any thread.
/// </summary>
internal static class NavGeometry
{
    /// <summary>Vectors shorter than this normalise to zero (the engine's rule).</summary>
    public const float NormalizeEpsilon = 0.00001f;

    /// <summary>(v.x - u.x)(p.z - u.z) - (v.z - u.z)(p.x - u.x): at most 0 on the inner side of a clockwise edge u-v.</summary>
    public static double Side(Vector3 u, Vector3 v, Vector3 p) =>
        ((double)v.X - u.X) * ((double)p.Z - u.Z) - ((double)v.Z - u.Z) * ((double)p.X - u.X);

    /// <summary>(p.x - o.x)(q.z - o.z) - (p.z - o.z)(q.x - o.x): the turn from o-p to o-q.</summary>
    public static double Cross(Vector3 o, Vector3 p, Vector3 q) =>
        ((double)p.X - o.X) * ((double)q.Z - o.Z) - ((double)p.Z - o.Z) * ((double)q.X - o.X);

    /// <summary>
    /// Whether the segments p1-p2 and a-b meet, ends included; parallel segments never do. <paramref name="ua"/> is
    /// the fraction along p1-p2 of the meeting point.
    /// </summary>
    public static bool SegmentsCross(Vector3 p1, Vector3 p2, Vector3 a, Vector3 b, out double ua)
    {
        ua = 0;
        double den = ((double)p2.X - p1.X) * ((double)a.Z - b.Z) - ((double)p2.Z - p1.Z) * ((double)a.X - b.X);
        if (den == 0) return false;
        ua = (((double)a.X - p1.X) * ((double)a.Z - b.Z) - ((double)a.Z - p1.Z) * ((double)a.X - b.X)) / den;
        double ub = (((double)p2.X - p1.X) * ((double)a.Z - p1.Z) - ((double)p2.Z - p1.Z) * ((double)a.X - p1.X)) / den;
        return ua >= 0 && ua <= 1 && ub >= 0 && ub <= 1;
    }

    /// <summary>The point of the segment a-b nearest to p in the plane, at height 0.</summary>
    public static Vector3 NearestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        double ex = (double)b.X - a.X, ez = (double)b.Z - a.Z;
        double len2 = ex * ex + ez * ez;
        double t = len2 > 0 ? (((double)p.X - a.X) * ex + ((double)p.Z - a.Z) * ez) / len2 : 0;
        if (t <= 0) return new Vector3(a.X, 0f, a.Z);
        if (t >= 1) return new Vector3(b.X, 0f, b.Z);
        return new Vector3((float)(a.X + ex * t), 0f, (float)(a.Z + ez * t));
    }

    /// <summary>The vector scaled to length 1; zero when it is shorter than <see cref="NormalizeEpsilon"/>.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector3.Zero;
    }

    /// <summary>
    /// The unit normal of the triangle: the cross product of (c0 - c1) and (c0 - c2), each normalised first, itself
    /// normalised; zero when the corners are collinear.
    /// </summary>
    public static Vector3 TriangleNormal(Vector3 c0, Vector3 c1, Vector3 c2) =>
        Normalize(Vector3.Cross(Normalize(c0 - c1), Normalize(c0 - c2)));

    /// <summary>
    /// Whether p lies in the clockwise triangle c0-c1-c2, edges and corners included. A point outside the corners'
    /// box is never in it, whatever the rounding of the side tests.
    /// </summary>
    public static bool InTriangle(Vector3 c0, Vector3 c1, Vector3 c2, Vector3 p)
    {
        if (!(p.X >= MathF.Min(c0.X, MathF.Min(c1.X, c2.X)) && p.X <= MathF.Max(c0.X, MathF.Max(c1.X, c2.X))
              && p.Z >= MathF.Min(c0.Z, MathF.Min(c1.Z, c2.Z)) && p.Z <= MathF.Max(c0.Z, MathF.Max(c1.Z, c2.Z)))) return false;
        return Side(c0, c1, p) <= 0 && Side(c1, c2, p) <= 0 && Side(c2, c0, p) <= 0;
    }

    /// <summary>The distance between two points in the plane.</summary>
    public static float PlaneDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
