using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Client.scene.navigation;
using ContentBuilder.Navigation;

namespace Benchmarks.scene;

/// <summary>
/// Navigation-mesh queries on meshes of about 1,000, 10,000 and 100,000 triangles (a grid of cells with one in ten a
/// hole, inner corners moved at random): the point lookup and whole path searches between fixed random pairs,
/// each against its plain form (every triangle scanned, the corridor search run until its queue is empty).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class NavMeshBenchmarks
{
    private const int Pairs = 8;
    private const int Points = 1000;

    private NavMesh _mesh = null!;
    private LiteralNavMesh _plain = null!;
    private readonly List<Vector3> _path = new();
    private Vector3[] _from = [], _to = [], _points = [];

    /// <summary>The number of triangles the mesh is made for.</summary>
    [Params(1_000, 10_000, 100_000)]
    public int Triangles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var rng = new Random(7);
        int side = (int)Math.Ceiling(Math.Sqrt(Triangles / 2.0 / 0.9));
        var cells = new bool[side, side];
        for (int i = 0; i < side; i++)
            for (int j = 0; j < side; j++) cells[i, j] = rng.NextDouble() >= 0.1;
        var offsets = new Vector2[side + 1, side + 1];
        for (int i = 1; i < side; i++)
            for (int j = 1; j < side; j++) offsets[i, j] = new Vector2((float)(rng.NextDouble() - 0.5) * 0.4f, (float)(rng.NextDouble() - 0.5) * 0.4f);
        var source = NavMeshSource.FromCells(cells, 1f, 0f, 0f, (i, j) => offsets[i, j]);
        using var reader = new BinaryReader(new MemoryStream(source.ToBytes()));
        NavMeshFile.Read(reader, out var vertices, out var triangles, out _);
        _mesh = new NavMesh();
        _mesh.Set(vertices!, triangles!);
        _plain = new LiteralNavMesh(vertices!, triangles!);

        Vector3 Any() => new((float)(rng.NextDouble() * side), 0f, (float)(rng.NextDouble() * side));
        _points = Enumerable.Range(0, Points).Select(_ => Any()).ToArray();
        // Pairs that are connected and not in sight of each other, so every query runs the corridor search.
        var from = new List<Vector3>();
        var to = new List<Vector3>();
        while (from.Count < Pairs)
        {
            Vector3 a = Any(), b = Any();
            if (!_mesh.FindPath(a, b, _path) || _path.Count < 2) continue;
            from.Add(a);
            to.Add(b);
        }
        _from = from.ToArray();
        _to = to.ToArray();
    }

    /// <summary>The triangle of each point by a scan of every triangle.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Points)]
    [BenchmarkCategory("Lookup")]
    public uint PlainLookup()
    {
        uint sum = 0;
        foreach (var p in _points) sum += _plain.FindTriangle(p);
        return sum;
    }

    /// <summary>The triangle of each point through the cell index.</summary>
    [Benchmark(OperationsPerInvoke = Points)]
    [BenchmarkCategory("Lookup")]
    public uint IndexedLookup()
    {
        uint sum = 0;
        foreach (var p in _points) sum += _mesh.FindTriangle(p);
        return sum;
    }

    /// <summary>Each pair's path by the plain search.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Pairs)]
    [BenchmarkCategory("Path")]
    public int PlainPath()
    {
        int n = 0;
        for (int i = 0; i < Pairs; i++) n += _plain.FindPath(_from[i], _to[i])!.Count;
        return n;
    }

    /// <summary>Each pair's path by the mesh's search, into a reused list.</summary>
    [Benchmark(OperationsPerInvoke = Pairs)]
    [BenchmarkCategory("Path")]
    public int Path()
    {
        int n = 0;
        for (int i = 0; i < Pairs; i++)
        {
            _mesh.FindPath(_from[i], _to[i], _path);
            n += _path.Count;
        }
        return n;
    }
}
