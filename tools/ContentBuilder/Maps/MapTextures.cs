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

    /// <summary>The pixels a light map gives each grid cell.</summary>
    public const int LightMapCellPixels = 4;

    /// <summary>The side of a made sky face.</summary>
    public const int SkySide = 32;

    /// <summary>
    /// A light map of the grid, laid out like the control texture (north at the top): <paramref name="light"/>
    /// everywhere, fading to <paramref name="shadow"/> in a soft disc beside every cell that <paramref name="casts"/>
    /// (towards the south-east, away from the sun).
    /// </summary>
    public static byte[] LightMap(MapGrid grid, Func<char, bool> casts, Vector3 light, Vector3 shadow)
    {
        int w = grid.Columns * LightMapCellPixels, h = grid.Rows * LightMapCellPixels;
        var shade = new float[w * h];
        for (int row = 0; row < grid.Rows; row++)
            for (int column = 0; column < grid.Columns; column++)
            {
                if (!casts(grid[column, row])) continue;
                // The shadow's centre, in cells: a little east and south of the caster.
                float cx = column + 0.8f, cz = row + 0.2f;
                for (int py = 0; py < h; py++)
                    for (int px = 0; px < w; px++)
                    {
                        float x = (px + 0.5f) / LightMapCellPixels, z = grid.Rows - (py + 0.5f) / LightMapCellPixels;
                        float d = MathF.Sqrt((x - cx) * (x - cx) + (z - cz) * (z - cz));
                        float s = Math.Clamp(1.2f - d, 0f, 1f);
                        int i = py * w + px;
                        if (s > shade[i]) shade[i] = s;
                    }
            }
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < shade.Length; i++)
        {
            var c = Vector3.Lerp(light, shadow, shade[i]);
            rgba[4 * i] = Byte(c.X);
            rgba[4 * i + 1] = Byte(c.Y);
            rgba[4 * i + 2] = Byte(c.Z);
            rgba[4 * i + 3] = 255;
        }
        return PngCodec.Encode(w, h, rgba);
    }

    /// <summary>
    /// One face of a sky box ("front", "back", "left", "right", "up" or "down"): the side faces run from
    /// <paramref name="top"/> at their top row over <paramref name="horizon"/> at the middle to
    /// <paramref name="bottom"/>; the up face is the top colour, the down face the bottom colour.
    /// </summary>
    public static byte[] SkyFace(string face, Vector3 top, Vector3 horizon, Vector3 bottom)
    {
        var rgba = new byte[SkySide * SkySide * 4];
        for (int y = 0; y < SkySide; y++)
            for (int x = 0; x < SkySide; x++)
            {
                // Height on the face from 1 (top row) to -1 (bottom row).
                float v = 1f - 2f * (y + 0.5f) / SkySide;
                var c = face switch
                {
                    "up" => Vector3.Lerp(top, horizon, 0.25f * (MathF.Abs(1f - 2f * (x + 0.5f) / SkySide) + MathF.Abs(v))),
                    "down" => bottom,
                    _ => v >= 0f ? Vector3.Lerp(horizon, top, MathF.Pow(v, 0.7f)) : Vector3.Lerp(horizon, bottom, MathF.Min(1f, -v * 4f)),
                };
                int i = 4 * (y * SkySide + x);
                rgba[i] = Byte(c.X);
                rgba[i + 1] = Byte(c.Y);
                rgba[i + 2] = Byte(c.Z);
                rgba[i + 3] = 255;
            }
        return PngCodec.Encode(SkySide, SkySide, rgba);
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
