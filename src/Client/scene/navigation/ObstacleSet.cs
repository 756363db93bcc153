using System.Numerics;
using static Client.scene.ZQC_PathManager;

namespace Client.scene.navigation;

/// <summary>
/// The rectangular obstacles that the scripts place by name, and the test whether a straight segment crosses one.
/// Heights are ignored. One thread at a time.
/// </summary>
internal sealed class ObstacleSet
{
    /// <summary>The obstacles in the order they were added.</summary>
    public List<ZQC_ObstacleInfo> Items { get; } = new();

    /// <summary>
    /// Adds the rectangle centred at <paramref name="centre"/> with <paramref name="width"/> along the unit direction
    /// <paramref name="d"/> and <paramref name="length"/> along the unit side vector <paramref name="side"/>, unless
    /// an obstacle of that id exists (then nothing changes). The corners run front-left, front-right, back-right,
    /// back-left. True when it was added.
    /// </summary>
    public bool Add(string id, Vector3 centre, Vector3 d, Vector3 side, float width, float length)
    {
        foreach (var o in Items)
            if (o.ZQV_id == id) return false;
        var p = new Vector3(centre.X, 0f, centre.Z);
        Vector3 front = d * (width / 2f), across = side * (length / 2f);
        Items.Add(new ZQC_ObstacleInfo
        {
            ZQV_id = id,
            ZQV_rects = [Flat(p + front - across), Flat(p + front + across), Flat(p - front + across), Flat(p - front - across)],
        });
        return true;
    }

    /// <summary>Removes the first obstacle of that id; false when there is none.</summary>
    public bool Remove(string id)
    {
        for (int i = 0; i < Items.Count; i++)
        {
            if (Items[i].ZQV_id != id) continue;
            Items.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Removes every obstacle.</summary>
    public void Clear() => Items.Clear();

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> (heights taken as 0) crosses an obstacle.</summary>
    public bool Intersects(Vector3 a, Vector3 b)
    {
        a.Y = 0f;
        b.Y = 0f;
        foreach (var o in Items)
            if (Crosses(o.ZQV_rects, a, b)) return true;
        return false;
    }

    /// <summary>
    /// Whether the segment crosses a side of the rectangle: its two ends lie on different sides of that side's line
    /// and the segments meet. A segment that ends inside after crossing a side counts.
    /// </summary>
    public static bool Crosses(Vector3[] corners, Vector3 a, Vector3 b)
    {
        for (int k = 0; k < 4; k++)
        {
            Vector3 u = corners[k], v = corners[(k + 1) % 4];
            bool aIn = NavGeometry.Side(u, v, a) <= 0, bIn = NavGeometry.Side(u, v, b) <= 0;
            if (aIn != bIn && NavGeometry.SegmentsCross(a, b, u, v, out _)) return true;
        }
        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
