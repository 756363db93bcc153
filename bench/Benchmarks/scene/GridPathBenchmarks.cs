using BenchmarkDotNet.Attributes;
using Client.scene;

namespace Benchmarks.scene;

/// <summary>
/// Grid A* searches across square grids from 64 x 64 to 512 x 512 cells, random (a quarter of the cells blocked),
/// a maze (one-cell corridors) and open, corner to corner, against the plain search with open and closed lists
/// scanned from the front. Both give the same paths.
/// </summary>
[MemoryDiagnoser]
public class GridPathBenchmarks
{
    /// <summary>How the grid's cells are blocked.</summary>
    public enum Layout
    {
        /// <summary>Each cell blocked with a chance of one in four.</summary>
        Random,

        /// <summary>A maze of one-cell corridors with one way between any two cells.</summary>
        Maze,

        /// <summary>No cell blocked.</summary>
        Open,
    }

    private AStarPathHelper _finder = null!;
    private LiteralGridSearch _plain = null!;
    private FindPathEndCall _done = null!;
    private int _found;

    /// <summary>The grid's side in cells.</summary>
    [Params(64, 128, 256, 512)]
    public int Size { get; set; }

    /// <summary>The grid's layout.</summary>
    [Params(Layout.Random, Layout.Maze, Layout.Open)]
    public Layout Kind { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Logging.Debug.ConsoleLevel = null;
        AStarPathHelper.InitMapData(Size, Size, false, 0);
        var rng = new Random(3);
        if (Kind == Layout.Random)
        {
            for (int x = 0; x < Size; x++)
                for (int y = 0; y < Size; y++)
                    if (rng.NextDouble() < 0.25) AStarPathHelper.SetMapBlockData(x, y, 1);
        }
        else if (Kind == Layout.Maze) CarveMaze(rng);
        AStarPathHelper.SetMapBlockData(1, 1, 0);
        AStarPathHelper.SetMapBlockData(Size - 3, Size - 3, 0);
        _finder = new AStarPathHelper(null);
        _finder.AddBlockType(1);
        _plain = new LiteralGridSearch();
        _plain.BlockTypes.Add(1);
        _done = (_, blocked, path) => _found = blocked ? -1 : path!.Count;
    }

    /// <summary>The plain search from one corner to the other.</summary>
    [Benchmark(Baseline = true)]
    public int PlainSearch() => _plain.Find(1, 1, Size - 3, Size - 3)?.Count ?? -1;

    /// <summary>The finder's search from one corner to the other.</summary>
    [Benchmark]
    public int Search()
    {
        _finder.FindPath(1, 1, Size - 3, Size - 3, _done);
        return _found;
    }

    /// <summary>Blocks every cell, then opens the cells with both coordinates odd and a spanning tree of walls between them.</summary>
    private void CarveMaze(Random rng)
    {
        for (int x = 0; x < Size; x++)
            for (int y = 0; y < Size; y++) AStarPathHelper.SetMapBlockData(x, y, 1);
        var stack = new Stack<(int X, int Y)>();
        stack.Push((1, 1));
        AStarPathHelper.SetMapBlockData(1, 1, 0);
        (int, int)[] steps = [(2, 0), (-2, 0), (0, 2), (0, -2)];
        while (stack.Count > 0)
        {
            var (x, y) = stack.Peek();
            var open = steps.Where(s => x + s.Item1 > 0 && x + s.Item1 < Size - 1 && y + s.Item2 > 0 && y + s.Item2 < Size - 1
                && AStarPathHelper.GetMapBlockData(x + s.Item1, y + s.Item2) == 1).ToArray();
            if (open.Length == 0)
            {
                stack.Pop();
                continue;
            }
            var (dx, dy) = open[rng.Next(open.Length)];
            AStarPathHelper.SetMapBlockData(x + dx / 2, y + dy / 2, 0);
            AStarPathHelper.SetMapBlockData(x + dx, y + dy, 0);
            stack.Push((x + dx, y + dy));
        }
    }
}
