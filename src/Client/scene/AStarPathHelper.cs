using Client.core.binding;
using Client.scene.navigation;
using Engine.Logging;

namespace Client.scene;

/// <summary>
/// A* path finding on a rectangular grid of cells for the scripts. The grid is one static grid shared by every
/// finder: the scripts create it with a size, a diagonal rule and a heuristic and write a block type into each cell.
/// Each finder belongs to one script object, keeps its own list of block types that stop it and reports each search
/// through a <see cref="FindPathEndCall"/> before <see cref="FindPath"/> returns. Main thread only.
/// </summary>
public sealed partial class AStarPathHelper
{
    /// <summary>The heuristic of a search: an estimate of the cost from a cell to the target.</summary>
    internal delegate float HValueEstimate(GridNode node);

    /// <summary>The cost of a step to a cell that shares an edge.</summary>
    internal const float StraightCost = 10f;

    /// <summary>The cost of a diagonal step.</summary>
    internal const float DiagonalCost = 14.14f;

    /// <summary>Whether diagonal steps may pass a blocked corner cell.</summary>
    internal static bool IsDiagonalCanMove;

    /// <summary>The heuristic: 3 diagonal, 2 Euclidean, any other value Manhattan.</summary>
    internal static int EstimateType;

    /// <summary>The cells, indexed by x then y; null without a grid.</summary>
    internal static GridNode[,]? AllGridsArr;

    /// <summary>The number of columns (x) of the grid.</summary>
    internal static int GridColumn;

    /// <summary>The number of rows (y) of the grid.</summary>
    internal static int GridRow;

    private GridNode? m_startNode;
    private GridNode? m_targetNode;
    private readonly List<int> m_useBlockList = new();
    private readonly List<GridNode> m_OpenNodes = new();
    private readonly List<GridNode> m_CloseNodes = new();
    private FindPathEndCall? m_findPathEndCall;
    private readonly LuaTable? m_bindLuaObject;

    /// <summary>A finder bound to the script object <paramref name="luaObj"/>, which every result hands back.</summary>
    public AStarPathHelper(LuaTable? luaObj)
    {
        m_bindLuaObject = luaObj;
        _open = new GridOpenSet(m_OpenNodes);
    }

    /// <summary>
    /// Replaces the grid with <paramref name="column"/> · <paramref name="row"/> new cells (block type 0) and sets the
    /// diagonal rule and the heuristic for every finder. A negative size leaves no grid (logged).
    /// </summary>
    public static void InitMapData(int column, int row, bool diagonalCanMove, int estimateType)
    {
        IsDiagonalCanMove = diagonalCanMove;
        EstimateType = estimateType;
        if (column < 0 || row < 0)
        {
            Debug.LogError($"InitMapData: a grid of {column} x {row} cells cannot be made; there is no grid now");
            AllGridsArr = null;
            GridColumn = GridRow = 0;
            return;
        }
        var cells = new GridNode[column, row];
        for (int x = 0; x < column; x++)
            for (int y = 0; y < row; y++) cells[x, y] = new GridNode(x, y, y * column + x);
        AllGridsArr = cells;
        GridColumn = column;
        GridRow = row;
    }

    /// <summary>Writes the cell's block type when the grid exists and the cell lies in it; otherwise nothing.</summary>
    public static void SetMapBlockData(int nodeIdx_x, int nodeIdx_y, int blockType)
    {
        if (InGrid(nodeIdx_x, nodeIdx_y)) AllGridsArr![nodeIdx_x, nodeIdx_y].blockType = blockType;
    }

    /// <summary>The cell's block type; -1 when there is no grid or the cell lies outside it.</summary>
    public static int GetMapBlockData(int nodeIdx_x, int nodeIdx_y) => InGrid(nodeIdx_x, nodeIdx_y) ? AllGridsArr![nodeIdx_x, nodeIdx_y].blockType : -1;

    /// <summary>Adds a block type that stops this finder, when it is above 0 and not listed yet.</summary>
    public void AddBlockType(int blockType)
    {
        if (blockType > 0 && !m_useBlockList.Contains(blockType)) m_useBlockList.Add(blockType);
    }

    /// <summary>Removes a block type from this finder's list, when it is above 0 and listed.</summary>
    public void DeleteBlockType(int blockType)
    {
        if (blockType > 0) m_useBlockList.Remove(blockType);
    }

    /// <summary>Empties this finder's block-type list; the grid is not touched.</summary>
    public void ClearBlockData() => m_useBlockList.Clear();

    /// <summary>
    /// Searches from the start cell to the target cell and reports the result through
    /// <paramref name="findPathEndCall"/> before returning: the path without the start cell, or blocked. Without a
    /// grid, or with a coordinate outside it, nothing is searched and no callback is made (logged).
    /// </summary>
    public void FindPath(int start_x, int start_y, int target_x, int target_y, FindPathEndCall? findPathEndCall)
    {
        if (!InGrid(start_x, start_y) || !InGrid(target_x, target_y))
        {
            Debug.LogWarning(AllGridsArr == null
                ? $"FindPath ({start_x}, {start_y}) to ({target_x}, {target_y}): there is no grid"
                : $"FindPath ({start_x}, {start_y}) to ({target_x}, {target_y}): outside the grid of {GridColumn} x {GridRow} cells");
            return;
        }
        m_startNode = AllGridsArr![start_x, start_y];
        m_targetNode = AllGridsArr[target_x, target_y];
        m_findPathEndCall = findPathEndCall;
        Search();
    }

    /// <summary>This finder's block types, for the framework's tests.</summary>
    internal List<int> BlockTypes => m_useBlockList;

    /// <summary>Drops the grid, the grid settings and the search count, as at start.</summary>
    internal static void ResetState()
    {
        AllGridsArr = null;
        GridColumn = GridRow = 0;
        IsDiagonalCanMove = false;
        EstimateType = 0;
        s_searchStamp = 0;
    }

    internal static bool InGrid(int x, int y) => AllGridsArr != null && x >= 0 && y >= 0 && x < GridColumn && y < GridRow;
}
