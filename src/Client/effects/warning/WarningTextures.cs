using Engine;
using Engine.Rendering;

namespace Client.effects.warning;

/// <summary>
/// The packaged texture "Warning/warningRect" that fills a rectangle warning: made once in code (bright at its
/// leading edge, fading back), so that a build carries no file for it. Main thread.
/// </summary>
internal static class WarningTextures
{
    /// <summary>The texture's name.</summary>
    internal const string RectName = "Warning/warningRect";

    private const int Size = 32;
    private static Texture2D? s_rect;

    /// <summary>Forgets the texture; used when a test starts a fresh client.</summary>
    internal static void ResetState() => s_rect = null;

    /// <summary>The filling texture, made again when an engine restart destroyed it.</summary>
    internal static Texture2D Rect()
    {
        if (s_rect != null && !s_rect.IsDestroyed) return s_rect;
        var texture = new Texture2D(4, Size, RectName);
        var pixels = new byte[4 * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            // Row 0 is the top of the image (v = 1), the leading edge of the filled part: bright there, darker behind.
            byte value = (byte)(255 - 175 * y / (Size - 1));
            for (int x = 0; x < 4; x++)
            {
                int at = (y * 4 + x) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = value;
                pixels[at + 3] = 255;
            }
        }
        texture.SetPixelData(pixels);
        return s_rect = texture;
    }
}
