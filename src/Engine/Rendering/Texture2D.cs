using Engine.Core;

namespace Engine.Rendering;

/// <summary>An image in memory: 8-bit RGBA pixels, rows from the top (stand-in until the engine's texture lands).</summary>
public sealed class Texture2D : EngineObject
{
    private readonly byte[] _pixels;

    /// <summary>Makes a texture of the given size filled with transparent black.</summary>
    public Texture2D(int width, int height, string name = "Texture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _pixels = new byte[Width * Height * 4];
        Name = name;
    }

    /// <summary>The width in pixels.</summary>
    public int Width { get; }

    /// <summary>The height in pixels.</summary>
    public int Height { get; }

    /// <summary>Whether the texture is drawn with smooth filtering.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>The pixel bytes, RGBA, rows from the top.</summary>
    public ReadOnlySpan<byte> PixelData => _pixels;

    /// <summary>Replaces the pixels; false when the length is not width x height x 4.</summary>
    public bool SetPixelData(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _pixels.Length) return false;
        rgba.CopyTo(_pixels);
        return true;
    }

    internal override void DestroyNow() => IsDestroyed = true;
}
