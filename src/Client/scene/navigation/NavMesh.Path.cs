using System.Numerics;
using static Client.scene.ZQC_PathManager;

namespace Client.scene.navigation;

internal sealed partial class NavMesh
{
    /// <summary>
    /// Fills <paramref name="points"/> with the way from <paramref name="start"/> to <paramref name="end"/>: the corner
    /// points (height 0) and last the end point, both points snapped onto the mesh first; the start is not in it.
    /// False (and <paramref name="points"/> empty) when there is no mesh, a point cannot be placed on it or the end
    /// cannot be reached.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 end, List<Vector3> points)
    {
        points.Clear();
        if (!HasMesh) return false;
        NearestValidPos(ref start, out uint startTri);
        NearestValidPos(ref end, out uint endTri);
        if (startTri == None || endTri == None) return false;
        if (!CrossesBorder(start, end))
        {
            points.Add(end);
            return true;
        }
        if (!SearchCorridor(startTri, endTri, start, end)) return false;
        BuildCorridor(startTri, endTri);
        BuildPortals(startTri);
        Corners.Clear();
        Funnel.Pull(_vertices!, PortalLeft, PortalRight, start, end, Corners);
        foreach (uint c in Corners) points.Add(_vertices![c]);
        points.Add(end);
        return true;
    }

    /// <summary>
    /// The breadth-first corridor search: every triangle keeps the predecessor through which it was first reached
    /// (ties by queue order, then slot order), with the distance along the midpoints of the crossed edges. The
    /// search ends once the end triangle is reached: no later step could change the predecessor of any triangle
    /// on its way back. False when the end cannot be reached.
    /// </summary>
    private bool SearchCorridor(uint startTri, uint endTri, Vector3 start, Vector3 end)
    {
        var tris = _triangles!;
        for (int i = 0; i < tris.Length; i++)
        {
            tris[i].ZQV_m_fPathDistance = 0f;
            tris[i].ZQV_m_uLast = None;
        }
        tris[startTri].ZQV_m_uLast = startTri;
        if (startTri == endTri) return true;

        var queue = Queue;
        queue.Clear();
        queue.Add(tris[startTri]);
        for (int head = 0; head < queue.Count; head++)
        {
            var c = queue[head];
            for (int k = 0; k < 3; k++)
            {
                uint n = c.ZQV_m_uTriangleIndex[k];
                if (n == None) continue;
                ref var next = ref tris[n];
                if (next.ZQV_m_uLast == n || c.ZQV_m_uLast == n || next.ZQV_m_fPathDistance > c.ZQV_m_fPathDistance) continue;
                uint pred = c.ZQV_m_uLast;
                int entrySlot = SlotOf(tris[pred], c.ZQV_m_uSelfIndex);
                Vector3 entry = entrySlot < 0 ? start : EdgeMidpoint(tris[pred], entrySlot);
                int exitSlot = SlotOf(next, c.ZQV_m_uSelfIndex);
                Vector3 exit = exitSlot < 0 ? end : EdgeMidpoint(next, exitSlot);
                float d = c.ZQV_m_fPathDistance + Vector3.Distance(entry, exit);
                if (next.ZQV_m_uLast != None && !(d < next.ZQV_m_fPathDistance)) continue;
                if (n == endTri)
                {
                    d += Vector3.Distance(exit, end);
                    next.ZQV_m_uLast = c.ZQV_m_uSelfIndex;
                    next.ZQV_m_fPathDistance = d;
                    queue.Clear();
                    return true;
                }
                next.ZQV_m_uLast = c.ZQV_m_uSelfIndex;
                next.ZQV_m_fPathDistance = d;
                queue.Add(next);
            }
        }
        queue.Clear();
        return false;
    }

    /// <summary>The corridor: from the end triangle back along the predecessors to the start triangle, which is left out.</summary>
    private void BuildCorridor(uint startTri, uint endTri)
    {
        var tris = _triangles!;
        Corridor.Clear();
        // Predecessors always lead back to the start; the bound only guards against a record changed by hand.
        for (uint t = endTri; t != startTri && Corridor.Count < tris.Length; t = tris[t].ZQV_m_uLast) Corridor.Add(t);
    }

    /// <summary>
    /// The portals, walking the corridor from the start side: the edge of each corridor triangle that borders the one
    /// before it, its vertex k + 1 on the left and its vertex k on the right (both vertex 0 when no edge borders it).
    /// </summary>
    private void BuildPortals(uint startTri)
    {
        var tris = _triangles!;
        PortalLeft.Clear();
        PortalRight.Clear();
        uint prev = startTri;
        for (int i = Corridor.Count - 1; i >= 0; i--)
        {
            ref readonly var next = ref tris[Corridor[i]];
            int k = SlotOf(next, prev);
            PortalLeft.Add(next.ZQV_m_uVertexIndex[k < 0 ? 0 : (k + 1) % 3]);
            PortalRight.Add(next.ZQV_m_uVertexIndex[k < 0 ? 0 : k]);
            prev = next.ZQV_m_uSelfIndex;
        }
    }

    private static int SlotOf(in ZQC_PathTriangle t, uint neighbour)
    {
        for (int k = 0; k < 3; k++)
            if (t.ZQV_m_uTriangleIndex[k] == neighbour) return k;
        return -1;
    }

    private Vector3 EdgeMidpoint(in ZQC_PathTriangle t, int k) =>
        (_vertices![t.ZQV_m_uVertexIndex[k]] + _vertices[t.ZQV_m_uVertexIndex[(k + 1) % 3]]) * 0.5f;
}
