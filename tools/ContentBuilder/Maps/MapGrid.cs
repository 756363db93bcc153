namespace ContentBuilder.Maps;

/// <summary>
/// A map's grid of cells from its text: one character per cell, the first line the northern edge (largest z),
/// each line running west to east (x growing); lines that begin with ";" are comments and blank lines are skipped.
/// Cell (column, row) has column along x and row along z, row 0 the southern edge, and covers the square from
/// (<see cref="OriginX"/> + column · <see cref="CellSize"/>, <see cref="OriginZ"/> + row · <see cref="CellSize"/>).
/// </summary>
public sealed class MapGrid
{
    private readonly char[,] _cells;

    private MapGrid(char[,] cells, float cellSize, float originX, float originZ)
    {
        _cells = cells;
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
    }

    /// <summary>The number of columns (cells along x).</summary>
    public int Columns => _cells.GetLength(0);

    /// <summary>The number of rows (cells along z).</summary>
    public int Rows => _cells.GetLength(1);

    /// <summary>The side of a cell.</summary>
    public float CellSize { get; }

    /// <summary>The x of the grid's western edge.</summary>
    public float OriginX { get; }

    /// <summary>The z of the grid's southern edge.</summary>
    public float OriginZ { get; }

    /// <summary>The character of a cell.</summary>
    public char this[int column, int row] => _cells[column, row];

    /// <summary>The world x and z of a cell's centre.</summary>
    public (float X, float Z) Centre(int column, int row) => (OriginX + (column + 0.5f) * CellSize, OriginZ + (row + 0.5f) * CellSize);

    /// <summary>Reads the grid text; <see cref="InvalidDataException"/> for no cells or lines of different lengths.</summary>
    public static MapGrid Parse(string text, float cellSize, float originX, float originZ)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new InvalidDataException("the cell size must be a positive number");
        var lines = new List<string>();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r', ' ', '\t');
            if (line.Length == 0 || line.StartsWith(';')) continue;
            lines.Add(line);
        }
        if (lines.Count == 0) throw new InvalidDataException("the grid has no cells");
        int columns = lines[0].Length;
        var cells = new char[columns, lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length != columns)
                throw new InvalidDataException($"grid line {i + 1} has {lines[i].Length} cells, the first has {columns}");
            int row = lines.Count - 1 - i;
            for (int column = 0; column < columns; column++) cells[column, row] = lines[i][column];
        }
        return new MapGrid(cells, cellSize, originX, originZ);
    }

    /// <summary>For every cell (column, row), whether <paramref name="test"/> holds for its character.</summary>
    public bool[,] Where(Func<char, bool> test)
    {
        var result = new bool[Columns, Rows];
        for (int column = 0; column < Columns; column++)
            for (int row = 0; row < Rows; row++) result[column, row] = test(_cells[column, row]);
        return result;
    }

    /// <summary>The smallest rectangle of cells holding one of <paramref name="characters"/> ("*": every cell) as world x, z, width and depth; null when none does.</summary>
    public (float X, float Z, float Width, float Depth)? Cover(string characters)
    {
        int minC = int.MaxValue, minR = int.MaxValue, maxC = -1, maxR = -1;
        for (int column = 0; column < Columns; column++)
            for (int row = 0; row < Rows; row++)
            {
                if (characters != "*" && !characters.Contains(_cells[column, row])) continue;
                minC = Math.Min(minC, column); maxC = Math.Max(maxC, column);
                minR = Math.Min(minR, row); maxR = Math.Max(maxR, row);
            }
        if (maxC < 0) return null;
        return (OriginX + minC * CellSize, OriginZ + minR * CellSize, (maxC - minC + 1) * CellSize, (maxR - minR + 1) * CellSize);
    }
}
