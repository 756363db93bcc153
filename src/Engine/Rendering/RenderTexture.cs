using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// An image that cameras draw into (<see cref="Camera.TargetTexture"/>). Its pixels are kept in memory as
/// 8-bit RGBA, rows from the top of the image down (the order of <see cref="Texture2D"/>), so that they can be
/// read back with <see cref="ReadPixels"/>; a window backend copies what it drew into that buffer, a headless
/// run keeps only the buffer.
/// </summary>
public sealed class RenderTexture : EngineObject
{
    private static RenderTexture? s_active;
    private readonly byte[] _pixels;

    /// <summary>Makes a target of the given size (at least 1 by 1) with a depth buffer of <paramref name="depth"/> bits (0, 16, 24 or 32).</summary>
    public RenderTexture(int width, int height, int depth = 24, string name = "RenderTexture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Depth = depth is 0 or 16 or 24 or 32 ? depth : 24;
        Name = name;
        _pixels = new byte[Width * Height * 4];
    }

    /// <summary>The width in pixels.</summary>
    public int Width { get; }

    /// <summary>The height in pixels.</summary>
    public int Height { get; }

    /// <summary>The bits of the depth buffer (0 for none).</summary>
    public int Depth { get; }

    /// <summary>The pixel bytes, RGBA, rows from the top.</summary>
    public ReadOnlySpan<byte> PixelData => _pixels;

    /// <summary>Counts pixel changes.</summary>
    internal int Version { get; private set; }

    /// <summary>The target that pixel reads refer to by default; null is the screen. A destroyed target is never active.</summary>
    public static RenderTexture? Active
    {
        get => s_active is { IsDestroyed: false } ? s_active : null;
        set => s_active = value is { IsDestroyed: false } ? value : null;
    }

    /// <summary>A target for short use; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0) => new(width, height, depth, "TempBuffer");

    /// <summary>Gives back a target from <see cref="GetTemporary"/>; it is destroyed at once.</summary>
    public static void ReleaseTemporary(RenderTexture? texture) => DestroyImmediate(texture);

    /// <summary>Replaces the pixels (backends write what they drew); false and no change when the length is not width x height x 4.</summary>
    public bool SetPixelData(ReadOnlySpan<byte> rgba)
    {
        if (IsDestroyed || rgba.Length != _pixels.Length) return false;
        rgba.CopyTo(_pixels);
        Version++;
        return true;
    }

    /// <summary>Fills every pixel with one colour.</summary>
    public void Clear(Color color)
    {
        if (IsDestroyed) return;
        var (r, g, b, a) = color.ToBytes();
        for (int i = 0; i < _pixels.Length; i += 4) { _pixels[i] = r; _pixels[i + 1] = g; _pixels[i + 2] = b; _pixels[i + 3] = a; }
        Version++;
    }

    /// <summary>
    /// Copies the pixels into <paramref name="destination"/>, top-left corner to top-left corner; where the sizes
    /// differ, only the part both cover is copied. False when either image is destroyed.
    /// </summary>
    public bool ReadPixels(Texture2D destination)
    {
        if (IsDestroyed || destination is null || destination.IsDestroyed) return false;
        if (destination.Width == Width && destination.Height == Height) return destination.SetPixelData(_pixels);
        var merged = destination.PixelData.ToArray();
        int rowBytes = Math.Min(Width, destination.Width) * 4;
        int rows = Math.Min(Height, destination.Height);
        for (int y = 0; y < rows; y++)
            Array.Copy(_pixels, y * Width * 4, merged, y * destination.Width * 4, rowBytes);
        return destination.SetPixelData(merged);
    }

    internal override void DestroyNow()
    {
        if (ReferenceEquals(s_active, this)) s_active = null;
        IsDestroyed = true;
    }
}
