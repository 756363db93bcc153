using System.Numerics;

namespace Client.scene.navigation;

/// <summary>
/// String pulling through a corridor's portals: from the start point, the corners where the straight way through
/// the portals must turn. Portal k runs from its left vertex to its right vertex; the index N (the portal count)
/// stands for the end point on both sides. Any thread.
/// </summary>
internal static class Funnel
{
    /// <summary>
    /// Appends to <paramref name="corners"/> the vertex indices where the way from <paramref name="start"/> to
    /// <paramref name="end"/> through the portals turns, in order, without a vertex twice in a row.
    /// </summary>
    public static void Pull(Vector3[] vertices, List<uint> left, List<uint> right, Vector3 start, Vector3 end, List<uint> corners)
    {
        int n = left.Count;
        Vector3 apex = start;
        int a = 0, r = 0;
        int b = 1;
        while (b <= n)
        {
            Vector3 l = Point(vertices, left, a, end), lNext = Point(vertices, left, b, end);
            Vector3 rr = Point(vertices, right, r, end), rNext = Point(vertices, right, b, end);
            if (NavGeometry.Cross(apex, rr, rNext) >= 0)
            {
                if (NavGeometry.Cross(apex, l, rNext) >= 0)
                {
                    if (a != n) AppendCorner(corners, left[a]);
                    apex = l;
                    a = r = a + 1;
                    // The funnel restarts at the portal after the new corner; the next portal to test is the one after that.
                    b = a + 1;
                    continue;
                }
                rr = rNext;
                r = b;
            }
            if (NavGeometry.Cross(apex, l, lNext) <= 0)
            {
                if (NavGeometry.Cross(apex, rr, lNext) <= 0)
                {
                    if (r != n) AppendCorner(corners, right[r]);
                    apex = rr;
                    a = r = r + 1;
                    b = r + 1;
                    continue;
                }
                a = b;
            }
            b++;
        }
    }

    private static Vector3 Point(Vector3[] vertices, List<uint> side, int index, Vector3 end) =>
        index >= side.Count ? end : vertices[side[index]];

    private static void AppendCorner(List<uint> corners, uint vertex)
    {
        if (corners.Count == 0 || corners[^1] != vertex) corners.Add(vertex);
    }
}
