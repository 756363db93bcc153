using System.Numerics;
using ContentBuilder.Navigation;

namespace Client.Tests.scene;

/// <summary>Small navigation meshes whose triangles and answers can be worked out by hand.</summary>
public static class TestMeshes
{
    /// <summary>
    /// The unit square (x and z from 0 to 1) as triangle 0 (0,0)-(0,1)-(1,1) and triangle 1 (0,0)-(1,1)-(1,0),
    /// which share the diagonal, and last a triangle of three points on that diagonal (collinear, zero normal).
    /// </summary>
    public static NavMeshSource Square()
    {
        var m = new NavMeshSource();
        uint v0 = m.AddVertex(0, 0), v1 = m.AddVertex(0, 1), v2 = m.AddVertex(1, 1), v3 = m.AddVertex(1, 0), mid = m.AddVertex(0.5f, 0.5f);
        m.AddTriangle(v0, v1, v2);
        m.AddTriangle(v0, v2, v3);
        m.AddTriangle(v0, mid, v2);
        return m;
    }

    /// <summary>A mesh of the walkable cells (unit squares), given as (i, j) pairs inside a grid of the given size.</summary>
    public static NavMeshSource Cells(int columns, int rows, params (int I, int J)[] walkable)
    {
        var cells = new bool[columns, rows];
        foreach (var (i, j) in walkable) cells[i, j] = true;
        return NavMeshSource.FromCells(cells, 1f);
    }

    /// <summary>Every cell of a columns x rows grid walkable.</summary>
    public static NavMeshSource Board(int columns, int rows)
    {
        var cells = new bool[columns, rows];
        for (int i = 0; i < columns; i++)
            for (int j = 0; j < rows; j++) cells[i, j] = true;
        return NavMeshSource.FromCells(cells, 1f);
    }

    /// <summary>
    /// A random mesh: a grid of cells of which about <paramref name="holes"/> are holes, every inner grid corner moved
    /// by up to a fifth of a cell.
    /// </summary>
    public static NavMeshSource Random(Random rng, int columns, int rows, double holes)
    {
        var cells = new bool[columns, rows];
        for (int i = 0; i < columns; i++)
            for (int j = 0; j < rows; j++) cells[i, j] = rng.NextDouble() >= holes;
        var offsets = new Vector2[columns + 1, rows + 1];
        for (int i = 1; i < columns; i++)
            for (int j = 1; j < rows; j++) offsets[i, j] = new Vector2((float)(rng.NextDouble() - 0.5) * 0.4f, (float)(rng.NextDouble() - 0.5) * 0.4f);
        return NavMeshSource.FromCells(cells, 1f, 0f, 0f, (i, j) => offsets[i, j]);
    }
}
