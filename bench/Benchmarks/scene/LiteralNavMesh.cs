/*
 * Finds paths over a triangle mesh by exhaustive scans. FindPath snaps both ends onto the mesh,
 * returns just the end when the straight line crosses no border, and otherwise lets Search record
 * a predecessor and a distance in the triangle records. It then walks the predecessors back from
 * the end triangle, turns the shared edges into left and right vertex lists and has the funnel
 * pick the corners. The records and working lists are reused between calls, so one instance can
 * run only one path query at a time.
 */
using System.Numerics;
using Client.scene.navigation;
using static Client.scene.ZQC_PathManager;

namespace Benchmarks.scene;

/// <summary>
/// The navigation-mesh path search in its plain form: every lookup scans all triangles, every border test walks
/// all triangles' edges, the corridor search runs until its queue (copies taken off the front of a list) is empty.
/// The baseline of the benchmarks, and the reference the tests hold the indexed search to.
/// </summary>
internal sealed class LiteralNavMesh
{
    /// <summary>
    /// Stands for no triangle found, an edge without a neighbour, and a triangle the search has not
    /// reached.
    /// </summary>
    private const uint None = ZQC_PathTriangle.None;
    private readonly Vector3[] _v;
    private readonly ZQC_PathTriangle[] _t;
    private readonly List<ZQC_PathTriangle> _queue = new();
    private readonly List<uint> _corridor = new(), _left = new(), _right = new(), _corners = new();

    /// <summary>A search over the vertices and a copy of the triangle records.</summary>
    public LiteralNavMesh(Vector3[] vertices, ZQC_PathTriangle[] triangles)
    {
        _v = vertices;
        // Cloned because path searches write predecessors and distances into the records; the
        // vertices are only read, so that array is shared with the caller.
        _t = (ZQC_PathTriangle[])triangles.Clone();
    }

    /// <summary>The last triangle in file order with a non-zero normal that holds the point.</summary>
    public uint FindTriangle(Vector3 p)
    {
        uint found = None;
        for (uint i = 0; i < _t.Length; i++)
        {
            if (_t[i].ZQV_m_vNormal == Vector3.Zero) continue;
            // The scan goes on after a hit, so when several triangles hold the point the highest
            // index wins.
            if (NavGeometry.InTriangle(Corner(i, 0), Corner(i, 1), Corner(i, 2), p)) found = i;
        }
        return found;
    }

    /// <summary>The point snapped onto the mesh and its triangle.</summary>
    public void NearestValidPos(ref Vector3 p, out uint index)
    {
        index = FindTriangle(p);
        if (index != None) return;
        float best = float.PositiveInfinity;
        Vector3 snapped = p;
        for (uint i = 0; i < _t.Length; i++)
            for (int k = 0; k < 3; k++)
            {
                // Neighbour slot k belongs to the edge from corner k to corner (k + 1) % 3; an
                // empty slot makes it a border edge.
                if (_t[i].ZQV_m_uTriangleIndex[k] != None) continue;
                Vector3 a = Corner(i, k), b = Corner(i, (k + 1) % 3);
                if (NavGeometry.Side(a, b, p) < 0) continue;
                var c = NavGeometry.NearestOnSegment(a, b, p);
                float d = Vector3.Distance(p, c);
                // On equal distances the first edge found stays. If no edge qualifies, the point
                // is unchanged and the index stays None.
                if (!(d < best)) continue;
                best = d;
                snapped = c;
                index = i;
            }
        p = snapped;
    }

    /// <summary>The path points, or null.</summary>
    public List<Vector3>? FindPath(Vector3 start, Vector3 end)
    {
        if (_v.Length == 0) return null;
        NearestValidPos(ref start, out uint s);
        NearestValidPos(ref end, out uint e);
        if (s == None || e == None) return null;
        if (!CrossesBorder(start, end)) return [end];
        for (int i = 0; i < _t.Length; i++)
        {
            _t[i].ZQV_m_fPathDistance = 0;
            _t[i].ZQV_m_uLast = None;
        }
        // The start is its own predecessor, which marks it as reached and gives its first step an
        // entry at the start point.
        _t[s].ZQV_m_uLast = s;
        Search(s, e, start, end);
        if (_t[e].ZQV_m_uLast == None) return null;
        _corridor.Clear();
        // Collected from the end back to the start, leaving the start triangle out, which is why
        // the next loop runs from the last entry down.
        for (uint t = e; t != s; t = _t[t].ZQV_m_uLast) _corridor.Add(t);
        _left.Clear();
        _right.Clear();
        uint prev = s;
        for (int i = _corridor.Count - 1; i >= 0; i--)
        {
            var next = _t[_corridor[i]];
            int k = Slot(next, prev);
            // With the shared edge in slot 2, left is vertex 0 and right is vertex 2. Without a
            // matching slot both sides take vertex 0, which narrows the portal to a point.
            _left.Add(next.ZQV_m_uVertexIndex[k < 0 ? 0 : (k + 1) % 3]);
            _right.Add(next.ZQV_m_uVertexIndex[k < 0 ? 0 : k]);
            prev = _corridor[i];
        }
        _corners.Clear();
        Funnel.Pull(_v, _left, _right, start, end, _corners);
        var points = new List<Vector3>();
        foreach (var c in _corners) points.Add(_v[c]);
        // The list holds the corners and the snapped end; the start is never added.
        points.Add(end);
        return points;
    }

    private void Search(uint s, uint e, Vector3 start, Vector3 end)
    {
        _queue.Clear();
        _queue.Add(_t[s]);
        while (_queue.Count > 0)
        {
            var c = _queue[0];
            _queue.RemoveAt(0);
            for (int k = 0; k < 3; k++)
            {
                uint n = c.ZQV_m_uTriangleIndex[k];
                if (n == None) continue;
                var next = _t[n];
                // Skips the start, the triangle c came from, and neighbours whose recorded
                // distance is already larger than c's. Unreached neighbours hold 0, so they pass
                // the distance test.
                if (next.ZQV_m_uLast == n || c.ZQV_m_uLast == n || next.ZQV_m_fPathDistance > c.ZQV_m_fPathDistance) continue;
                var pred = _t[c.ZQV_m_uLast];
                int ps = Slot(pred, c.ZQV_m_uSelfIndex);
                Vector3 entry = ps < 0 ? start : Mid(pred, ps);
                int ns = Slot(next, c.ZQV_m_uSelfIndex);
                Vector3 exit = ns < 0 ? end : Mid(next, ns);
                // Length is measured between edge midpoints: 3 so far, plus 2 from c's entry
                // midpoint to its exit midpoint, gives 5.
                float d = c.ZQV_m_fPathDistance + Vector3.Distance(entry, exit);
                if (next.ZQV_m_uLast != None && !(d < next.ZQV_m_fPathDistance)) continue;
                if (n == e)
                {
                    d += Vector3.Distance(exit, end);
                    // The target's distance includes the last leg, so it is compared again once
                    // that leg is added. With 10 recorded, a d of 9 passes the first test, but a
                    // last leg of 2 makes 11 and the old route stays.
                    if (next.ZQV_m_uLast == None || d < next.ZQV_m_fPathDistance)
                    {
                        _t[n].ZQV_m_uLast = c.ZQV_m_uSelfIndex;
                        _t[n].ZQV_m_fPathDistance = d;
                    }
                    continue;
                }
                _t[n].ZQV_m_uLast = c.ZQV_m_uSelfIndex;
                _t[n].ZQV_m_fPathDistance = d;
                // Queued after the writes, so the copy carries the new predecessor and distance. A
                // triangle may be queued again when a shorter route reaches it.
                _queue.Add(_t[n]);
            }
        }
    }

    private bool CrossesBorder(Vector3 a, Vector3 b)
    {
        for (uint i = 0; i < _t.Length; i++)
            for (int k = 0; k < 3; k++)
                if (_t[i].ZQV_m_uTriangleIndex[k] == None && NavGeometry.SegmentsCross(a, b, Corner(i, k), Corner(i, (k + 1) % 3), out _)) return true;
        return false;
    }

    /// <summary>
    /// The edge slot of t that faces triangle n, or -1 when they are not linked; callers must
    /// handle -1 before using it as an index.
    /// </summary>
    private static int Slot(in ZQC_PathTriangle t, uint n)
    {
        for (int k = 0; k < 3; k++)
            if (t.ZQV_m_uTriangleIndex[k] == n) return k;
        return -1;
    }

    private Vector3 Mid(in ZQC_PathTriangle t, int k) => (_v[t.ZQV_m_uVertexIndex[k]] + _v[t.ZQV_m_uVertexIndex[(k + 1) % 3]]) * 0.5f;

    private Vector3 Corner(uint t, int k) => _v[_t[t].ZQV_m_uVertexIndex[k]];
}
