namespace Engine.Rendering;

/// <summary>
/// An image in memory: 8-bit RGBA pixels, rows from the top of the image down (the order of PNG files).
/// Backends upload it when it is first drawn and again after <see cref="SetPixelData"/>. A texture that is not
/// readable (one decoded from a web request's image) is only drawn: its pixels cannot be read or changed.
/// </summary>
public sealed class Texture2D : Texture
{
    private byte[] _pixels;
    private bool _readRefusalLogged;

    /// <summary>Makes a texture of the given size filled with transparent black.</summary>
    public Texture2D(int width, int height, string name = "Texture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _pixels = new byte[Width * Height * 4];
        Name = name;
    }

    /// <summary>The width in pixels.</summary>
    public override int Width { get; }

    /// <summary>The height in pixels.</summary>
    public override int Height { get; }

    /// <summary>Whether the pixels can be read back and changed; false for a texture decoded from a web request's image.</summary>
    public bool IsReadable { get; private set; } = true;

    /// <summary>The pixel bytes, RGBA, rows from the top; empty when the texture is not readable.</summary>
    public ReadOnlySpan<byte> PixelData => IsReadable ? _pixels : ReadOnlySpan<byte>.Empty;

    /// <summary>The pixel bytes as the backends upload them, whether readable or not.</summary>
    internal ReadOnlySpan<byte> UploadData => _pixels;

    /// <summary>Counts pixel changes, so that backends know when to upload again.</summary>
    internal int Version { get; private set; }

    /// <summary>Replaces the pixels; false (and nothing changes) when the length is not width x height x 4 or the texture is not readable.</summary>
    public bool SetPixelData(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _pixels.Length || !CanRead()) return false;
        rgba.CopyTo(_pixels);
        Version++;
        return true;
    }

    /// <summary>Fills every pixel with one colour (not when the texture is not readable).</summary>
    public void Fill(Color color)
    {
        if (!CanRead()) return;
        var (r, g, b, a) = color.ToBytes();
        for (int i = 0; i < _pixels.Length; i += 4) { _pixels[i] = r; _pixels[i + 1] = g; _pixels[i + 2] = b; _pixels[i + 3] = a; }
        Version++;
    }

    /// <summary>The colour of the pixel at column <paramref name="x"/> and row <paramref name="y"/> from the top; clear outside and when the texture is not readable.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || !CanRead()) return Color.Clear;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>
    /// The colour at (<paramref name="u"/>, <paramref name="v"/>), fractions of the width and height from the
    /// bottom-left corner, blended from the four nearest pixels (edges clamped); throws
    /// <see cref="InvalidOperationException"/> when the texture is not readable.
    /// </summary>
    public Color GetPixelBilinear(float u, float v)
    {
        if (!IsReadable) throw new InvalidOperationException($"Texture '{Name}' is not readable: its pixels cannot be sampled.");
        if (!float.IsFinite(u) || !float.IsFinite(v)) return Color.Clear;
        // Pixel centres sit at half steps; rows are stored from the top.
        float x = u * Width - 0.5f, y = (1f - v) * Height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        var top = Lerp(Texel(x0, y0), Texel(x0 + 1, y0), fx);
        var bottom = Lerp(Texel(x0, y0 + 1), Texel(x0 + 1, y0 + 1), fx);
        var c = Lerp(top, bottom, fy);
        return new Color(c.X, c.Y, c.Z, c.W);
    }

    private System.Numerics.Vector4 Texel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return new System.Numerics.Vector4(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]) / 255f;
    }

    private static System.Numerics.Vector4 Lerp(System.Numerics.Vector4 a, System.Numerics.Vector4 b, float t) => a + (b - a) * t;

    /// <summary>Makes the texture draw-only from now on.</summary>
    internal void MakeNonReadable() => IsReadable = false;

    internal override void DestroyNow() => IsDestroyed = true;

    // The first refused access is logged; later ones answer the same without a log line each.
    private bool CanRead()
    {
        if (IsReadable) return true;
        if (!_readRefusalLogged)
        {
            _readRefusalLogged = true;
            Logging.Debug.LogError($"Texture '{Name}' is not readable: its pixels cannot be read or changed.");
        }
        return false;
    }
}
