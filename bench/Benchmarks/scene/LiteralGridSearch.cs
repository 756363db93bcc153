using Client.scene;

namespace Benchmarks.scene;

/// <summary>
/// The grid A* search in its plain form, over the shared grid of <see cref="AStarPathHelper"/>: open and closed sets
/// as lists searched from the front, the current cell the first with the smallest F. The baseline of the
/// benchmarks, and the reference the tests hold the finder to: any faster search must give the same paths.
/// </summary>
internal sealed class LiteralGridSearch
{
    private static readonly (int X, int Y)[] s_neighbours = [(-1, -1), (-1, 0), (-1, 1), (0, -1), (0, 1), (1, -1), (1, 0), (1, 1)];
    private readonly List<GridNode> _open = new();
    private readonly List<GridNode> _closed = new();

    /// <summary>The block types that stop this search.</summary>
    public List<int> BlockTypes { get; } = new();

    /// <summary>The path from start to target as reference indices (without the start), or null when the target cannot be reached.</summary>
    public List<int>? Find(int sx, int sy, int tx, int ty)
    {
        var grid = AStarPathHelper.AllGridsArr!;
        var start = grid[sx, sy];
        var target = grid[tx, ty];
        _open.Clear();
        _closed.Clear();
        start.G = 0;
        start.Parent = null;
        if (start == target) return [target.referIdx];
        _open.Add(start);
        while (true)
        {
            if (_open.Contains(target))
            {
                var path = new List<int>();
                for (var c = target; c != start; c = c.Parent!) path.Add(c.referIdx);
                path.Reverse();
                return path;
            }
            if (_open.Count == 0) return null;
            var current = _open[0];
            foreach (var n in _open)
                if (n.F < current.F) current = n;
            _open.Remove(current);
            _closed.Add(current);
            foreach (var (ox, oy) in s_neighbours)
            {
                int nx = current.Idx.x + ox, ny = current.Idx.y + oy;
                if (nx < 0 || ny < 0 || nx >= AStarPathHelper.GridColumn || ny >= AStarPathHelper.GridRow) continue;
                var n = grid[nx, ny];
                if (n.IsBlock(BlockTypes) || _closed.Contains(n) || n == current) continue;
                bool diagonal = ox != 0 && oy != 0;
                if (diagonal && !AStarPathHelper.IsDiagonalCanMove
                    && (grid[nx, current.Idx.y].IsBlock(BlockTypes) || grid[current.Idx.x, ny].IsBlock(BlockTypes))) continue;
                float cost = diagonal ? AStarPathHelper.DiagonalCost : AStarPathHelper.StraightCost;
                if (_open.Contains(n))
                {
                    float g = current.G + cost;
                    if (g < n.G)
                    {
                        n.Parent = current;
                        n.G = g;
                    }
                    continue;
                }
                n.G = current.G + cost;
                n.H = AStarPathHelper.Estimate(AStarPathHelper.EstimateType, n, target);
                n.Parent = current;
                _open.Add(n);
            }
        }
    }
}
