using System.Numerics;
using Client.core.util;

namespace Client.scene.navigation;

internal sealed partial class NavMesh
{
    /// <summary>Distance kept before a wall that a step stops at.</summary>
    public const float WallGap = 0.02f;

    /// <summary>A wall nearer than this is slid along rather than walked up to.</summary>
    public const float NearWall = 0.1f;

    private const float HalfPi = MathF.PI / 2f;
    private const float DegreesPerRadian = 57.29578f;

    /// <summary>
    /// One movement step from <paramref name="s"/> along <paramref name="dir"/> (its ground part, not normalised) times
    /// <paramref name="length"/>. Without a wall in the way the step is taken whole; a wall further than 0.1 stops
    /// it 0.02 before the wall; a nearer one makes it slide along the wall (or, with <paramref name="moveLine"/>,
    /// stay). A step that would leave the mesh or cross an obstacle stays at the start. <paramref name="result"/> is
    /// the new position at height 0, or the start at height 0 when the step is not taken, or the start unchanged
    /// without a mesh; the answer is whether the step was taken.
    /// </summary>
    public bool MoveSide(Vector3 s, Vector3 dir, float length, bool moveLine, ObstacleSet obstacles, out Vector3 result)
    {
        result = s;
        if (!HasMesh) return false;
        var d = new Vector3(dir.X, 0f, dir.Z);
        var stay = new Vector3(s.X, 0f, s.Z);
        var far = s + d * length;

        bool wall = false;
        float h = float.PositiveInfinity;
        BorderEdge hit = default;
        foreach (ref readonly var e in _border.AsSpan())
        {
            if (NavGeometry.Side(e.A, e.B, s) > 0) continue;
            if (!NavGeometry.SegmentsCross(s, far, e.A, e.B, out double ua)) continue;
            float distance = NavGeometry.PlaneDistance(s, s + (float)ua * (far - s));
            if (!(distance < h)) continue;
            h = distance;
            hit = e;
            wall = true;
        }

        Vector3 q;
        if (!wall) q = new Vector3(far.X, 0f, far.Z);
        else
        {
            if (h > NearWall)
            {
                // The gap is a distance; along an unnormalised direction it is a length of (h - gap) / |D|.
                float m = MathF.Min((float)((h - WallGap) / Math.Sqrt((double)d.X * d.X + (double)d.Z * d.Z)), length);
                var stop = new Vector3(s.X + d.X * m, 0f, s.Z + d.Z * m);
                if (m > 0 && FindTriangle(stop) != None) return Finish(stay, stop, obstacles, out result);
            }
            if (moveLine)
            {
                result = stay;
                return false;
            }
            q = Slide(s, d, length, hit);
        }
        if (FindTriangle(q) == None)
        {
            result = stay;
            return false;
        }
        return Finish(stay, q, obstacles, out result);
    }

    /// <summary>
    /// The slide along the wall a-b: in the wall's direction nearer to the move, for a length that shrinks from the
    /// whole step (moving along the wall) to nothing (moving straight at it).
    /// </summary>
    private static Vector3 Slide(Vector3 s, Vector3 d, float length, in BorderEdge wall)
    {
        float wx = wall.B.X - wall.A.X, wz = wall.B.Z - wall.A.Z;
        float product = MathF.Sqrt(wx * wx + wz * wz) * MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float theta = 0f;
        if (product >= 1e-15f)
        {
            float cos = Math.Clamp((wx * d.X + wz * d.Z) / product, -1f, 1f);
            theta = ZQC_ZqmMath.ZQM_DegreeToRadian(MathF.Acos(cos) * DegreesPerRadian);
        }
        Vector3 along;
        float t;
        if (theta > HalfPi)
        {
            along = wall.A - wall.B;
            t = theta - HalfPi;
        }
        else
        {
            along = wall.B - wall.A;
            t = HalfPi - theta;
        }
        along = NavGeometry.Normalize(new Vector3(along.X, 0f, along.Z));
        float m = MathF.Min(length, t / HalfPi * length);
        return new Vector3(s.X + along.X * m, 0f, s.Z + along.Z * m);
    }

    private static bool Finish(Vector3 stay, Vector3 q, ObstacleSet obstacles, out Vector3 result)
    {
        if (obstacles.Intersects(stay, q))
        {
            result = stay;
            return false;
        }
        result = q;
        return true;
    }
}
