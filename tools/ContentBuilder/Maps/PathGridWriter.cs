using System.Buffers.Binary;

namespace ContentBuilder.Maps;

/// <summary>
/// Writes a map's path-block grid ("scene/NAME.md"), little-endian: int32 W (the cells of a column: the grid's
/// rows), int32 H (the columns), then the H columns west to east, each its W cell values as int16 from the south.
/// </summary>
public static class PathGridWriter
{
    /// <summary>The grid file's bytes.</summary>
    public static byte[] Write(MapSource map)
    {
        var grid = map.Grid;
        var bytes = new byte[8 + 2 * grid.Columns * grid.Rows];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, grid.Rows);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), grid.Columns);
        int at = 8;
        for (int column = 0; column < grid.Columns; column++)
            for (int row = 0; row < grid.Rows; row++, at += 2)
                BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(at), map.ValueAt(column, row));
        return bytes;
    }
}
