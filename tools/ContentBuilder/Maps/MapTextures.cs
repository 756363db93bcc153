using System.Numerics;
using Engine.Assets.Codecs;

namespace ContentBuilder.Maps;

/// <summary>The textures a map's builder makes: plain colours with a grain of noise, and the terrain's control texture from the grid.</summary>
public static class MapTextures
{
    /// <summary>The side of a made colour texture.</summary>
    public const int Side = 32;

    /// <summary>A texture of <paramref name="color"/> whose pixels vary by up to <paramref name="noise"/> of it, the same at every build for the same name.</summary>
    public static byte[] Noisy(string name, Vector3 color, float noise)
    {
        uint seed = 2166136261;
        foreach (char c in name) seed = (seed ^ c) * 16777619;
        var rgba = new byte[Side * Side * 4];
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                // Two grains, a fine one and a coarse one, so that a tiled surface does not look like a checker.
                float fine = Hash(x, y, seed) / (float)uint.MaxValue * 2f - 1f;
                float coarse = Hash(x / 4, y / 4, seed ^ 0x9E3779B9) / (float)uint.MaxValue * 2f - 1f;
                float f = 1f + noise * (0.6f * fine + 0.4f * coarse);
                int i = 4 * (y * Side + x);
                rgba[i] = Byte(color.X * f);
                rgba[i + 1] = Byte(color.Y * f);
                rgba[i + 2] = Byte(color.Z * f);
                rgba[i + 3] = 255;
            }
        return PngCodec.Encode(Side, Side, rgba);
    }

    /// <summary>
    /// The terrain's control texture: one pixel per grid cell, full in the channel of the cell's ground layer
    /// (0 red, 1 green, 2 blue, 3 alpha); the image shows the grid as its text does, north at the top, so that
    /// texture coordinate v 0 (the bottom row) is the grid's row 0.
    /// </summary>
    public static byte[] Control(MapGrid grid, Func<char, int> ground)
    {
        var rgba = new byte[grid.Columns * grid.Rows * 4];
        for (int row = 0; row < grid.Rows; row++)
            for (int column = 0; column < grid.Columns; column++)
                rgba[4 * ((grid.Rows - 1 - row) * grid.Columns + column) + Math.Clamp(ground(grid[column, row]), 0, 3)] = 255;
        return PngCodec.Encode(grid.Columns, grid.Rows, rgba);
    }

    /// <summary>A hash of a cell and a seed, the same at every build.</summary>
    internal static uint Hash(int x, int y, uint seed)
    {
        uint h = seed ^ (uint)x * 0x27D4EB2Du ^ (uint)y * 0x165667B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        h *= 0xC2B2AE3Du;
        return h ^ (h >> 16);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
