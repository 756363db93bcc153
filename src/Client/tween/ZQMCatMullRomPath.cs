using System.Numerics;
using Engine.Logging;

namespace Client.tween;

/// <summary>
/// A path along a Catmull-Rom spline through the given points, sampled at a fixed step per pair of neighbouring
/// points (the last sample of one pair and the first of the next coincide and both stay).
/// </summary>
public class ZQMCatMullRomPath : ZQMPathBase
{
    /// <summary>The step used when none is given.</summary>
    public const float DefaultResolution = 0.01f;

    /// <summary>
    /// A path over the spline samples of <paramref name="wps"/>, every <paramref name="resolution"/> of each pair (0
    /// means 0.01). With fewer than 4 points the error is logged and the path stays empty.
    /// </summary>
    public ZQMCatMullRomPath(Vector3[] wps, float resolution)
    {
        this.resolution = resolution == 0f ? DefaultResolution : resolution;
        if (wps is not { Length: >= 4 })
        {
            Debug.LogError("ZQMCatMullRomPath::ctor: must have 4 way points at least!");
            return;
        }
        int m = wps.Length;
        int steps = (int)MathF.Floor(1f / this.resolution);
        var samples = new List<Vector3>((m - 1) * (steps + 1));
        for (int i = 0; i < m - 1; i++)
        {
            var p0 = wps[i == 0 ? 0 : i - 1];
            var p1 = wps[i];
            var p2 = wps[i + 1];
            var p3 = wps[i == m - 2 ? i + 1 : i + 2];
            for (int s = 0; s <= steps; s++) samples.Add(Point(p0, p1, p2, p3, this.resolution * s));
        }
        wayPoints = samples.ToArray();
        BuildTables();
    }

    /// <summary>The sampled points.</summary>
    public Vector3[] GetWayPoints() => wayPoints;

    /// <inheritdoc />
    public override Vector3 GetPoint(float percentage) => PointAt(percentage);

    /// <summary>The spline between p1 (t = 0) and p2 (t = 1), shaped by p0 and p3.</summary>
    public static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
