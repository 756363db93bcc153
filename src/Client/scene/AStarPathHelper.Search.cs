/*
 * Runs an A* search over the grid from m_startNode to m_targetNode, both of which must be set
 * along with AllGridsArr. Search picks a heuristic, takes cells from the open set and relaxes
 * their neighbours until the target is reached or the set runs empty. The outcome goes to
 * m_findPathEndCall: false with reference indices, or true with null. Costs, parents and marks
 * live on the cells themselves, so searches on one grid must not overlap.
 */
using Client.scene.navigation;
using Engine.Logging;

namespace Client.scene;

public sealed partial class AStarPathHelper
{
    // Neighbours of a cell, in the order the search visits them.
    private static readonly (int X, int Y)[] s_neighbours = [(-1, -1), (-1, 0), (-1, 1), (0, -1), (0, 1), (1, -1), (1, 0), (1, 1)];

    // The search that last reached a cell is marked on the cell, so no list is searched and nothing is reset per search.
    private static int s_searchStamp;

    private readonly GridOpenSet _open;
    private HValueEstimate? _diagonal, _euclidean, _manhattan;

    /// <summary>The heuristic of the type: 3 diagonal, 2 Euclidean, any other value Manhattan.</summary>
    internal static float Estimate(int estimateType, GridNode node, GridNode target)
    {
        int dx = Math.Abs(target.Idx.x - node.Idx.x), dy = Math.Abs(target.Idx.y - node.Idx.y);
        switch (estimateType)
        {
            case 3:
            {
                // The shorter axis is covered diagonally, the rest straight: dx 5 and dy 2 give 2
                // diagonal and 5 + 2 - 4 = 3 straight steps.
                int min = Math.Min(dx, dy);
                return DiagonalCost * min + StraightCost * (dx + dy - 2 * min);
            }
            case 2:
                return StraightCost * MathF.Sqrt(dx * dx + dy * dy);
            default:
                return StraightCost * dx + StraightCost * dy;
        }
    }

    private float DiagonalEstimate(GridNode node) => Estimate(3, node, m_targetNode!);

    private float EuclideanEstimate(GridNode node) => Estimate(2, node, m_targetNode!);

    private float ManhattanEstimate(GridNode node) => Estimate(0, node, m_targetNode!);

    /// <summary>
    /// Each delegate is made on first use and kept, so repeated searches allocate no new one.
    /// </summary>
    private HValueEstimate ChooseEstimate() => EstimateType switch
    {
        3 => _diagonal ??= DiagonalEstimate,
        2 => _euclidean ??= EuclideanEstimate,
        _ => _manhattan ??= ManhattanEstimate,
    };

    private void Search()
    {
        var grid = AllGridsArr!;
        var start = m_startNode!;
        var target = m_targetNode!;
        var estimate = ChooseEstimate();
        int stamp = NextStamp(grid);
        _open.Clear();
        m_CloseNodes.Clear();
        start.G = 0f;
        start.Parent = null;
        // PathTo would return an empty list here, so the target's own index is reported instead.
        if (start == target)
        {
            m_findPathEndCall?.Invoke(m_bindLuaObject, false, [target.referIdx]);
            return;
        }

        // H is not computed for the start; as the only entry it is taken first whatever its f.
        Open(start, stamp);
        while (true)
        {
            // The search ends once the target is opened, without waiting for it to be taken from
            // the open set.
            if (target.searchStamp == stamp && !target.closed)
            {
                m_findPathEndCall?.Invoke(m_bindLuaObject, false, PathTo(target, start));
                return;
            }
            if (_open.IsEmpty)
            {
                Debug.LogError("Path is blocked!");
                m_findPathEndCall?.Invoke(m_bindLuaObject, true, null);
                return;
            }
            var current = _open.TakeFirst();
            current.closed = true;
            m_CloseNodes.Add(current);
            int x = current.Idx.x, y = current.Idx.y;
            foreach (var (ox, oy) in s_neighbours)
            {
                int nx = x + ox, ny = y + oy;
                if (nx < 0 || ny < 0 || nx >= GridColumn || ny >= GridRow) continue;
                var n = grid[nx, ny];
                // A blocked target is never opened either, so such a search ends in the error
                // branch.
                if (n.IsBlock(m_useBlockList) || (n.searchStamp == stamp && n.closed)) continue;
                bool diagonal = ox != 0 && oy != 0;
                // Going from (2,2) to (3,3) needs both (3,2) and (2,3) free unless
                // IsDiagonalCanMove is set.
                if (diagonal && !IsDiagonalCanMove && (grid[nx, y].IsBlock(m_useBlockList) || grid[x, ny].IsBlock(m_useBlockList))) continue;
                float g = current.G + (diagonal ? DiagonalCost : StraightCost);
                if (n.searchStamp == stamp)
                {
                    // On equal cost the earlier parent stays; H is kept because it depends only on
                    // cell and target.
                    if (!(g < n.G)) continue;
                    n.Parent = current;
                    n.G = g;
                    n.f = n.G + n.H;
                    _open.Lowered(n);
                    continue;
                }
                n.searchStamp = stamp;
                n.closed = false;
                n.G = g;
                n.H = estimate(n);
                n.Parent = current;
                Open(n, stamp);
            }
        }
    }

    private void Open(GridNode node, int stamp)
    {
        node.searchStamp = stamp;
        node.closed = false;
        node.f = node.G + node.H;
        _open.Add(node);
    }

    /// <summary>The reference indices from the cell after <paramref name="start"/> to <paramref name="target"/>.</summary>
    private static List<int> PathTo(GridNode target, GridNode start)
    {
        var path = new List<int>();
        for (var c = target; c != null && c != start; c = c.Parent) path.Add(c.referIdx);
        path.Reverse();
        return path;
    }

    private static int NextStamp(GridNode[,] grid)
    {
        // Before the counter restarts, old marks are zeroed so none can match a new stamp, which
        // begins at 1.
        if (s_searchStamp == int.MaxValue)
        {
            foreach (var cell in grid) cell.searchStamp = 0;
            s_searchStamp = 0;
        }
        return ++s_searchStamp;
    }
}
