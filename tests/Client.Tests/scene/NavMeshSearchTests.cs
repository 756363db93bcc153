/*
 * Builds a NavMesh and a LiteralNavMesh from the same vertex and triangle arrays and demands
 * identical answers from both. Make writes a generated mesh to bytes and reads it back through
 * NavMeshFile, so the searches work on data as a file would deliver it. The lookup test feeds both
 * with the points from Probes, and the corridor test with random pairs of ends. A last test puts
 * corners that are not finite into a small board.
 */
using System.Numerics;
using Benchmarks.scene;
using Client.scene;
using Client.scene.navigation;
using ContentBuilder.Navigation;
using static Client.scene.ZQC_PathManager;

namespace Client.Tests.scene;

/// <summary>
/// The indexed lookup and the early-ending corridor search give what the plain scans give, on random meshes with
/// holes: the same triangle for every point (corners and edges included) and the same path for every pair.
/// </summary>
public class NavMeshSearchTests
{
    /// <summary>
    /// The source is returned too, because Probes needs its vertices and triangles to aim at
    /// corners and edges.
    /// </summary>
    private static (NavMesh Mesh, LiteralNavMesh Plain, NavMeshSource Source) Make(int seed, int columns, int rows, double holes)
    {
        var source = TestMeshes.Random(new Random(seed), columns, rows, holes);
        using var reader = new BinaryReader(new MemoryStream(source.ToBytes()));
        Assert.Equal(NavMeshFile.Outcome.Mesh, NavMeshFile.Read(reader, out var vertices, out var triangles, out _));
        var mesh = new NavMesh();
        mesh.Set(vertices!, triangles!);
        return (mesh, new LiteralNavMesh(vertices!, triangles!), source);
    }

    /// <summary>
    /// Corners, the middle of the a-b edge and the centre of each triangle come first; the shared
    /// corners and edges are where two triangles could both claim a point.
    /// </summary>
    private static IEnumerable<Vector3> Probes(Random rng, NavMeshSource source, int columns, int rows)
    {
        foreach (var v in source.Vertices) yield return v;
        foreach (var (a, b, c) in source.Triangles)
        {
            yield return (source.Vertices[(int)a] + source.Vertices[(int)b]) * 0.5f;
            yield return (source.Vertices[(int)a] + source.Vertices[(int)b] + source.Vertices[(int)c]) / 3f;
        }
        // The random points reach one unit past the board on each side: with 12 columns, x runs
        // from -1 to 13. This covers points that lie in no triangle.
        for (int i = 0; i < 2000; i++)
            yield return new Vector3((float)(rng.NextDouble() * (columns + 2) - 1), (float)rng.NextDouble(), (float)(rng.NextDouble() * (rows + 2) - 1));
    }

    [Theory]
    [InlineData(1, 12, 9, 0.2)]
    [InlineData(2, 30, 4, 0.35)]
    [InlineData(3, 1, 1, 0.0)]
    public void The_indexed_lookup_finds_what_a_scan_of_every_triangle_finds(int seed, int columns, int rows, double holes)
    {
        var (mesh, plain, source) = Make(seed, columns, rows, holes);
        foreach (var p in Probes(new Random(seed), source, columns, rows))
        {
            Assert.Equal(plain.FindTriangle(p), mesh.FindTriangle(p));
            // NearestValidPos changes its point in place, so each search gets its own copy. The
            // results are then compared exactly, without a tolerance.
            Vector3 a = p, b = p;
            mesh.NearestValidPos(ref a, out uint ia);
            plain.NearestValidPos(ref b, out uint ib);
            Assert.Equal((b, ib), (a, ia));
        }
    }

    [Theory]
    [InlineData(4, 12, 9, 0.2)]
    [InlineData(5, 20, 20, 0.3)]
    [InlineData(6, 25, 3, 0.15)]
    public void The_corridor_search_gives_the_paths_of_the_full_search(int seed, int columns, int rows, double holes)
    {
        var (mesh, plain, source) = Make(seed, columns, rows, holes);
        var rng = new Random(seed);
        var points = new List<Vector3>();
        int found = 0;
        for (int i = 0; i < 300; i++)
        {
            // The ends may lie up to half a unit outside the board, so pairs that start or finish
            // off the mesh are compared too.
            var a = new Vector3((float)(rng.NextDouble() * (columns + 1) - 0.5), 0f, (float)(rng.NextDouble() * (rows + 1) - 0.5));
            var b = new Vector3((float)(rng.NextDouble() * (columns + 1) - 0.5), 0f, (float)(rng.NextDouble() * (rows + 1) - 0.5));
            var expected = plain.FindPath(a, b);
            // The same list goes into each call, so points left over from an earlier path would
            // show up as a difference.
            Assert.Equal(expected != null, mesh.FindPath(a, b, points));
            if (expected == null) continue;
            found++;
            Assert.Equal(expected, points);
        }
        // Enough of the pairs are connected for the comparison to mean something.
        Assert.True(found > 100, $"{found} of 300 pairs connected");
    }

    [Fact]
    public void A_triangle_with_a_corner_that_is_not_a_number_holds_no_point()
    {
        var source = TestMeshes.Board(2, 1);
        // Comparisons with NaN are false, and an infinite corner stretches a triangle's bounds
        // without limit, so an index built from bounds has to cope with both.
        source.Vertices[0] = new Vector3(float.NaN, 0f, 0f);
        source.Vertices[5] = new Vector3(float.PositiveInfinity, 0f, 1f);
        using var reader = new BinaryReader(new MemoryStream(source.ToBytes()));
        NavMeshFile.Read(reader, out var vertices, out var triangles, out _);
        var mesh = new NavMesh();
        mesh.Set(vertices!, triangles!);
        var plain = new LiteralNavMesh(vertices!, triangles!);

        foreach (var p in new[] { new Vector3(0.2f, 0f, 0.9f), new Vector3(0.9f, 0f, 0.2f), new Vector3(1.5f, 0f, 0.5f), new Vector3(1.9f, 0f, 0.9f) })
            Assert.Equal(plain.FindTriangle(p), mesh.FindTriangle(p));
        // Agreement alone would also hold if both searches made the same mistake, so one point is
        // pinned to no triangle.
        Assert.Equal(ZQC_PathTriangle.None, mesh.FindTriangle(new Vector3(0.2f, 0f, 0.9f)));
    }
}
