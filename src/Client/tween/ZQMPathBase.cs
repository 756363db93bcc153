using System.Numerics;

namespace Client.tween;

/// <summary>
/// A path over a polyline: maps a fraction of its length (0 to 1; negative fractions run it backwards from the
/// end) to a point on it. The tables give each segment's length and the fraction of the length before each point.
/// </summary>
public abstract class ZQMPathBase
{
    /// <summary>The polyline the path runs along.</summary>
    public Vector3[] wayPoints = [];

    /// <summary>Length of segment k, from point k to point k + 1.</summary>
    public float[] lenTable = [];

    /// <summary>Fraction of the total length before point k: 0 at the first point, 1 at the last.</summary>
    public float[] timesTable = [];

    /// <summary>Total length.</summary>
    public float length;

    /// <summary>Sampling step of a spline.</summary>
    public float resolution;

    /// <summary>The point at <paramref name="percentage"/> of the length.</summary>
    public abstract Vector3 GetPoint(float percentage);

    /// <summary>
    /// Builds the tables over <see cref="wayPoints"/>. A path of length 0 (all points equal) gets fractions of 0
    /// before its last point, so that its tables hold no NaN.
    /// </summary>
    protected void BuildTables()
    {
        var points = wayPoints;
        int n = points.Length;
        lenTable = new float[Math.Max(n - 1, 0)];
        timesTable = new float[n];
        length = 0f;
        for (int k = 0; k + 1 < n; k++)
        {
            lenTable[k] = Vector3.Distance(points[k], points[k + 1]);
            length += lenTable[k];
        }
        if (n < 2) return;
        float before = 0f;
        for (int k = 1; k < n - 1; k++)
        {
            before += lenTable[k - 1];
            timesTable[k] = length > 0f ? before / length : 0f;
        }
        timesTable[n - 1] = 1f;
    }

    /// <summary>
    /// The point at a fraction of the length, the same for every kind of path: the last point from 1 up; else along
    /// the segment whose fractions hold the fraction's absolute value (the first point when none does).
    /// </summary>
    protected Vector3 PointAt(float percentage)
    {
        var points = wayPoints;
        int n = points.Length;
        if (n == 0) return Vector3.Zero;
        if (percentage >= 1f) return points[n - 1];
        float a = MathF.Abs(percentage);
        var times = timesTable;
        for (int k = 1; k < n; k++)
        {
            if (!(a < times[k])) continue;
            var from = points[k - 1];
            float segment = lenTable[k - 1];
            if (!(segment > 0f)) return from;
            float along = MathF.Min((a - times[k - 1]) * length, segment);
            return from + (points[k] - from) * (along / segment);
        }
        return points[0];
    }
}
