using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Ray and overlap tests between plain shapes (spheres, boxes, capsules, triangles) in one space. Rays start
/// outside the shape they hit: a ray whose origin lies inside a solid reports no hit, and a triangle is hit
/// only on its front face (the side from which its corners run clockwise, see <see cref="Rendering.Mesh"/>). Any thread.
/// </summary>
public static class ShapeQueries
{
    private const float Parallel = 1e-12f;

    /// <summary>The distance along a unit direction at which a ray enters a sphere.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float distance)
    {
        distance = 0f;
        if (!(radius > 0f)) return false;
        var m = origin - center;
        float b = Vector3.Dot(m, direction);
        float c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0f) return false;
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        distance = -b - MathF.Sqrt(disc);
        return distance >= 0f;
    }

    /// <summary>
    /// The distance along <paramref name="direction"/> at which a ray enters the box from <paramref name="min"/>
    /// to <paramref name="max"/>, and the outward normal of the face it enters (axis aligned).
    /// </summary>
    public static bool RayAabb(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int nearAxis = -1;
        float nearSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float o = Component(origin, i), d = Component(direction, i), lo = Component(min, i), hi = Component(max, i);
            if (MathF.Abs(d) < Parallel)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tNear) { tNear = t1; nearAxis = i; nearSign = sign; }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        // An origin inside the box (or a box passed through entirely behind the origin) is no hit.
        if (nearAxis < 0 || tNear < 0f) return false;
        distance = tNear;
        normal = nearAxis switch { 0 => new Vector3(nearSign, 0f, 0f), 1 => new Vector3(0f, nearSign, 0f), _ => new Vector3(0f, 0f, nearSign) };
        return true;
    }

    /// <summary>
    /// The distance along a unit direction at which a ray enters the capsule around the segment from
    /// <paramref name="a"/> to <paramref name="b"/>, and the outward surface normal there.
    /// </summary>
    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (!(radius > 0f)) return false;
        if (SegmentPointDistanceSquared(a, b, origin) <= radius * radius) return false;

        float best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        var ab = b - a;
        float length = ab.Length();
        if (length > 1e-6f)
        {
            var axis = ab / length;
            var m = origin - a;
            var dp = direction - Vector3.Dot(direction, axis) * axis;
            var mp = m - Vector3.Dot(m, axis) * axis;
            float qa = Vector3.Dot(dp, dp);
            if (qa > Parallel)
            {
                float qb = 2f * Vector3.Dot(mp, dp);
                float qc = Vector3.Dot(mp, mp) - radius * radius;
                float disc = qb * qb - 4f * qa * qc;
                if (disc >= 0f)
                {
                    float t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                    var local = m + t * direction;
                    float s = Vector3.Dot(local, axis);
                    if (t >= 0f && s >= 0f && s <= length)
                    {
                        best = t;
                        bestNormal = Vector3.Normalize(local - s * axis);
                    }
                }
            }
        }
        Consider(a);
        Consider(b);
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        normal = bestNormal;
        return true;

        void Consider(Vector3 center)
        {
            if (!RaySphere(origin, direction, center, radius, out float t) || t >= best) return;
            best = t;
            bestNormal = Vector3.Normalize(origin + t * direction - center);
        }
    }

    /// <summary>The distance along a unit direction at which a ray meets the front face of a triangle.</summary>
    public static bool RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float distance)
    {
        distance = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        // det is minus the direction's dot product with the front normal (e1 x e2): positive means the ray meets the front.
        float det = Vector3.Dot(e1, p);
        if (det <= Parallel) return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        distance = Vector3.Dot(e2, q) * inv;
        return distance >= 0f;
    }

    /// <summary>Whether two boxes overlap or touch (separating-axis test).</summary>
    public static bool BoxOverlapsBox(in OrientedBox a, in OrientedBox b)
    {
        const float eps = 1e-6f;
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(a.Axis(i), b.Axis(j));
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + eps;
            }
        var tw = b.Center - a.Center;
        Span<float> t = stackalloc float[] { Vector3.Dot(tw, a.AxisX), Vector3.Dot(tw, a.AxisY), Vector3.Dot(tw, a.AxisZ) };
        Span<float> ea = stackalloc float[] { a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z };
        Span<float> eb = stackalloc float[] { b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z };

        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + eb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                float rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                float dist = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                if (dist > ra + rb) return false;
            }
        }
        return true;
    }

    /// <summary>Whether a box and a sphere overlap or touch.</summary>
    public static bool BoxOverlapsSphere(in OrientedBox box, Vector3 center, float radius) =>
        radius >= 0f && box.DistanceSquared(center) <= radius * radius;

    /// <summary>Whether a box and the capsule around the segment from <paramref name="a"/> to <paramref name="b"/> overlap or touch.</summary>
    public static bool BoxOverlapsCapsule(in OrientedBox box, Vector3 a, Vector3 b, float radius)
    {
        if (!(radius >= 0f)) return false;
        return SegmentBoxDistanceSquared(box, a, b) <= radius * radius;
    }

    /// <summary>Whether a box and a triangle overlap or touch (separating-axis test in the box's frame).</summary>
    public static bool BoxOverlapsTriangle(in OrientedBox box, Vector3 a, Vector3 b, Vector3 c)
    {
        var v0 = box.ToLocal(a);
        var v1 = box.ToLocal(b);
        var v2 = box.ToLocal(c);
        var h = box.HalfExtents;

        if (Math.Max(v0.X, Math.Max(v1.X, v2.X)) < -h.X || Math.Min(v0.X, Math.Min(v1.X, v2.X)) > h.X) return false;
        if (Math.Max(v0.Y, Math.Max(v1.Y, v2.Y)) < -h.Y || Math.Min(v0.Y, Math.Min(v1.Y, v2.Y)) > h.Y) return false;
        if (Math.Max(v0.Z, Math.Max(v1.Z, v2.Z)) < -h.Z || Math.Min(v0.Z, Math.Min(v1.Z, v2.Z)) > h.Z) return false;

        var f0 = v1 - v0;
        var f1 = v2 - v1;
        var f2 = v0 - v2;
        Span<Vector3> edges = stackalloc Vector3[] { f0, f1, f2 };
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        foreach (var e in edges)
            foreach (var u in axes)
                if (Separates(Vector3.Cross(u, e), v0, v1, v2, h)) return false;

        var n = Vector3.Cross(f0, f1);
        return !Separates(n, v0, v1, v2, h);
    }

    /// <summary>The squared distance from a point to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float SegmentPointDistanceSquared(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector3.Dot(point - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(a + t * ab, point);
    }

    /// <summary>The squared distance between a segment and a box (0 when they meet).</summary>
    public static float SegmentBoxDistanceSquared(in OrientedBox box, Vector3 a, Vector3 b)
    {
        // The distance to a convex solid along a segment is a convex function of the segment parameter, so a
        // golden-section search finds its minimum.
        const float invPhi = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - invPhi * (hi - lo), x2 = lo + invPhi * (hi - lo);
        float f1 = box.DistanceSquared(Vector3.Lerp(a, b, x1)), f2 = box.DistanceSquared(Vector3.Lerp(a, b, x2));
        for (int i = 0; i < 48 && f1 > 0f && f2 > 0f; i++)
        {
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - invPhi * (hi - lo);
                f1 = box.DistanceSquared(Vector3.Lerp(a, b, x1));
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + invPhi * (hi - lo);
                f2 = box.DistanceSquared(Vector3.Lerp(a, b, x2));
            }
        }
        float ends = MathF.Min(box.DistanceSquared(a), box.DistanceSquared(b));
        return MathF.Min(ends, MathF.Min(f1, f2));
    }

    private static bool Separates(Vector3 axis, Vector3 v0, Vector3 v1, Vector3 v2, Vector3 h)
    {
        if (axis.LengthSquared() < Parallel) return false;
        float p0 = Vector3.Dot(v0, axis), p1 = Vector3.Dot(v1, axis), p2 = Vector3.Dot(v2, axis);
        float r = h.X * MathF.Abs(axis.X) + h.Y * MathF.Abs(axis.Y) + h.Z * MathF.Abs(axis.Z);
        return MathF.Max(p0, MathF.Max(p1, p2)) < -r || MathF.Min(p0, MathF.Min(p1, p2)) > r;
    }

    private static float Component(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
