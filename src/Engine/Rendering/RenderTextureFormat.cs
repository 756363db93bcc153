namespace Engine.Rendering;

/// <summary>
/// The pixel format a <see cref="RenderTexture"/> asks the GPU for. Whatever the format, the engine keeps a render
/// texture's pixels in memory as 8-bit RGBA; the format says what the device is asked to store, and whether it can
/// is told by <see cref="App.SystemInfo.SupportsRenderTextureFormat"/>.
/// </summary>
public enum RenderTextureFormat
{
    /// <summary>8 bits per channel, with alpha.</summary>
    ARGB32 = 0,

    /// <summary>A depth buffer only.</summary>
    Depth = 1,

    /// <summary>16-bit floats per channel, with alpha.</summary>
    ARGBHalf = 2,

    /// <summary>16 bits: 5 red, 6 green, 5 blue.</summary>
    RGB565 = 4,

    /// <summary>16 bits: 4 per channel, with alpha.</summary>
    ARGB4444 = 5,

    /// <summary>32-bit floats per channel, with alpha.</summary>
    ARGBFloat = 11,

    /// <summary>The device's usual colour format (8 bits per channel).</summary>
    Default = 7,

    /// <summary>One 32-bit float channel.</summary>
    RFloat = 14,

    /// <summary>One 8-bit channel (red).</summary>
    R8 = 16,
}
