using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Queries on the active navigation mesh (the last enabled <see cref="NavMeshSurface"/>), in the X-Z plane: whether
/// a point lies on it and the nearest point within a distance. Paths come from <see cref="PathSource"/>; without
/// one an agent walks straight. Main thread only.
/// </summary>
public static class NavMesh
{
    /// <summary>Every area (the stand-in has one).</summary>
    public const int AllAreas = -1;

    private static NavMeshSurface? s_active;
    private static Vector3[] s_vertices = [];
    private static int[] s_triangles = [];

    /// <summary>The path finder the program registered; null walks agents straight to their destinations.</summary>
    public static INavMeshPathSource? PathSource { get; set; }

    /// <summary>Whether a navigation mesh is active.</summary>
    public static bool HasMesh => s_triangles.Length >= 3;

    /// <summary>
    /// The nearest point of the mesh to <paramref name="source"/> within <paramref name="maxDistance"/> (measured in
    /// the X-Z plane), at the mesh's height; false with <paramref name="hit"/> at the source when there is none.
    /// </summary>
    public static bool SamplePosition(Vector3 source, out Vector3 hit, float maxDistance, int areaMask = AllAreas)
    {
        _ = areaMask;
        hit = source;
        float best = float.PositiveInfinity;
        var p = new Vector2(source.X, source.Z);
        for (int t = 0; t + 2 < s_triangles.Length; t += 3)
        {
            var a = s_vertices[s_triangles[t]];
            var b = s_vertices[s_triangles[t + 1]];
            var c = s_vertices[s_triangles[t + 2]];
            var q = NearestOnTriangle(p, new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), new Vector2(c.X, c.Z));
            float d = Vector2.DistanceSquared(p, q);
            if (d >= best) continue;
            best = d;
            hit = new Vector3(q.X, (a.Y + b.Y + c.Y) / 3f, q.Y);
            if (d == 0f) break;
        }
        return best <= maxDistance * maxDistance;
    }

    /// <summary>Whether <paramref name="point"/> lies on the mesh (within a hair, in the X-Z plane).</summary>
    public static bool IsOnMesh(Vector3 point) => SamplePosition(point, out _, 0.001f);

    internal static void Activate(NavMeshSurface surface)
    {
        s_active = surface;
        var world = new Vector3[surface.Vertices.Length];
        for (int i = 0; i < world.Length; i++) world[i] = surface.Transform.TransformPoint(surface.Vertices[i]);
        s_vertices = world;
        s_triangles = surface.Triangles;
        PathSource?.SetMesh(s_vertices, s_triangles);
    }

    internal static void Deactivate(NavMeshSurface surface)
    {
        if (s_active != surface) return;
        s_active = null;
        s_vertices = [];
        s_triangles = [];
        PathSource?.SetMesh(s_vertices, s_triangles);
    }

    /// <summary>Forgets the active mesh (a fresh engine); the registered path source stays.</summary>
    internal static void Reset()
    {
        s_active = null;
        s_vertices = [];
        s_triangles = [];
    }

    private static Vector2 NearestOnTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        if (!(neg && pos)) return p;
        var best = OnSegment(p, a, b);
        var q = OnSegment(p, b, c);
        if (Vector2.DistanceSquared(p, q) < Vector2.DistanceSquared(p, best)) best = q;
        q = OnSegment(p, c, a);
        if (Vector2.DistanceSquared(p, q) < Vector2.DistanceSquared(p, best)) best = q;
        return best;
    }

    private static Vector2 OnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len <= 0f) return a;
        return a + ab * Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
