/*
 * Tests rays and boxes against the mesh's triangles in world space, and gives an axis-aligned box
 * to callers that work with bounds. Both tests walk the index array in threes, let Corners fetch
 * and transform each triangle, and pass it to ShapeQueries. No result is kept here, so each call
 * reads the mesh and transform afresh.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// A collider made of the triangles of a mesh, placed by the object's transform. Rays hit a triangle only on
/// its front face; overlaps test every triangle.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>The mesh whose triangles form the collider; null or destroyed: nothing to hit.</summary>
    public Mesh? SharedMesh { get; set; }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var mesh = SharedMesh;
        if (mesh == null || mesh.IsDestroyed) return false;
        var m = Transform.LocalToWorld;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        float best = maxDistance;
        bool hit = false;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if (!Corners(v, t, i, m, out var a, out var b, out var c)) continue;
            // The limit shrinks with each hit: from 10, hits at 7, 9 and 4 skip the 9 and end at
            // 4. On a tie the later triangle wins.
            if (!ShapeQueries.RayTriangle(origin, direction, a, b, c, out float d) || d > best) continue;
            best = d;
            normal = Vector3.Normalize(Mesh.FaceNormal(a, b, c));
            hit = true;
        }
        distance = hit ? best : 0f;
        return hit;
    }

    /// <summary>
    /// Only the surface counts: a box wholly inside a closed mesh meets no triangle and gives
    /// false.
    /// </summary>
    internal override bool OverlapsBox(in OrientedBox box)
    {
        var mesh = SharedMesh;
        if (mesh == null || mesh.IsDestroyed) return false;
        var m = Transform.LocalToWorld;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
            if (Corners(v, t, i, m, out var a, out var b, out var c) && ShapeQueries.BoxOverlapsTriangle(box, a, b, c)) return true;
        return false;
    }

    internal override OrientedBox WorldBounds
    {
        get
        {
            var mesh = SharedMesh;
            // Without a vertex the limits below would keep their start values and give an infinite
            // box.
            if (mesh == null || mesh.IsDestroyed || mesh.Vertices.Length == 0) return new OrientedBox(Transform.Position, Vector3.Zero, Quaternion.Identity);
            var m = Transform.LocalToWorld;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var v in mesh.Vertices)
            {
                var p = Vector3.Transform(v, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            // World X from -1 to 3 gives centre 1 and half size 2.
            return new OrientedBox((min + max) * 0.5f, (max - min) * 0.5f, Quaternion.Identity);
        }
    }

    private static bool Corners(Vector3[] v, int[] t, int i, in Matrix4x4 m, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = b = c = default;
        int ia = t[i], ib = t[i + 1], ic = t[i + 2];
        // The cast turns a negative index into a huge one, so one comparison rejects both ends;
        // callers then skip the triangle.
        if ((uint)ia >= (uint)v.Length || (uint)ib >= (uint)v.Length || (uint)ic >= (uint)v.Length) return false;
        a = Vector3.Transform(v[ia], m);
        b = Vector3.Transform(v[ib], m);
        c = Vector3.Transform(v[ic], m);
        return true;
    }
}
