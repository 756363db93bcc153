using Engine.Graphics;

namespace Engine.Rendering;

/// <summary>
/// An image that cameras and image passes draw into (<see cref="Camera.TargetTexture"/>, <see cref="ImageBlit"/>).
/// Its pixels are kept in memory as 8-bit RGBA, rows from the top of the image down (the order of
/// <see cref="Texture2D"/>), made on first use, so that they can be read back with <see cref="ReadPixels"/>; a
/// window backend keeps its own GPU copy and hands the pixels over only when they are read. Temporaries
/// (<see cref="GetTemporary"/>) are pooled: a released one is handed out again to the next request of its size,
/// depth and format. Main thread.
/// </summary>
public sealed class RenderTexture : Texture
{
    private const int MaxFreeTemporaries = 16;
    private static readonly List<RenderTexture> s_free = new();
    private static RenderTexture? s_active;
    private byte[]? _pixels;

    /// <summary>
    /// Makes a target of the given size (at least 1 by 1) with a depth buffer of <paramref name="depth"/> bits (0, 16,
    /// 24 or 32) and the pixel format asked of the device.
    /// </summary>
    public RenderTexture(int width, int height, int depth = 24, RenderTextureFormat format = RenderTextureFormat.Default, string name = "RenderTexture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Depth = depth is 0 or 16 or 24 or 32 ? depth : 24;
        Format = format;
        Name = name;
    }

    /// <summary>The width in pixels.</summary>
    public override int Width { get; }

    /// <summary>The height in pixels.</summary>
    public override int Height { get; }

    /// <summary>The bits of the depth buffer (0 for none).</summary>
    public int Depth { get; }

    /// <summary>The pixel format asked of the device.</summary>
    public RenderTextureFormat Format { get; }

    /// <summary>The pixel bytes, RGBA, rows from the top (what the GPU drew is fetched first).</summary>
    public ReadOnlySpan<byte> PixelData => CpuPixels();

    /// <summary>Counts pixel changes made in memory.</summary>
    internal int Version { get; private set; }

    /// <summary>Whether this target came from <see cref="GetTemporary"/>.</summary>
    internal bool IsTemporary { get; private set; }

    /// <summary>Whether it is handed out (a temporary not yet given back).</summary>
    internal bool InUse { get; private set; }

    /// <summary>
    /// Set by a backend that drew into its GPU copy: the pixels in memory are out of date until they are read, at
    /// which point <see cref="IImageBlitter.ReadBack"/> fetches them.
    /// </summary>
    internal bool GpuAhead { get; set; }

    /// <summary>The target that pixel reads refer to by default; null is the screen. A destroyed target is never active.</summary>
    public static RenderTexture? Active
    {
        get => s_active is { IsDestroyed: false } ? s_active : null;
        set => s_active = value is { IsDestroyed: false } ? value : null;
    }

    /// <summary>
    /// Says that what the target holds need not be kept between drawings (colour and depth). A hint for tiled GPUs;
    /// this engine clears or redraws its targets anyway, so nothing changes.
    /// </summary>
    public void DiscardContents() { }

    /// <summary>A target for short use, from the pool when one of that size, depth and format is free; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.Default)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        depth = depth is 0 or 16 or 24 or 32 ? depth : 24;
        for (int i = s_free.Count - 1; i >= 0; i--)
        {
            var t = s_free[i];
            if (t.IsDestroyed) { s_free.RemoveAt(i); continue; }
            if (t.Width != width || t.Height != height || t.Depth != depth || t.Format != format) continue;
            s_free.RemoveAt(i);
            t.InUse = true;
            return t;
        }
        return new RenderTexture(width, height, depth, format, "TempBuffer") { IsTemporary = true, InUse = true };
    }

    /// <summary>
    /// Gives back a target from <see cref="GetTemporary"/>: it stops being <see cref="Active"/> and waits in the pool
    /// for the next request of its kind (the oldest waiting one is destroyed when the pool is full). Any other
    /// target is destroyed at once.
    /// </summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture == null || texture.IsDestroyed) return;
        if (ReferenceEquals(s_active, texture)) s_active = null;
        if (!texture.IsTemporary)
        {
            DestroyImmediate(texture);
            return;
        }
        if (!texture.InUse) return;
        texture.InUse = false;
        if (s_free.Count >= MaxFreeTemporaries)
        {
            DestroyImmediate(s_free[0]);
            s_free.RemoveAt(0);
        }
        s_free.Add(texture);
    }

    /// <summary>Replaces the pixels (backends write what they drew); false and no change when the length is not width x height x 4.</summary>
    public bool SetPixelData(ReadOnlySpan<byte> rgba)
    {
        if (IsDestroyed || rgba.Length != Width * Height * 4) return false;
        GpuAhead = false;
        rgba.CopyTo(Pixels());
        Version++;
        return true;
    }

    /// <summary>Fills every pixel with one colour.</summary>
    public void Clear(Color color)
    {
        if (IsDestroyed) return;
        GpuAhead = false;
        var pixels = Pixels();
        var (r, g, b, a) = color.ToBytes();
        for (int i = 0; i < pixels.Length; i += 4) { pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a; }
        Version++;
    }

    /// <summary>
    /// Copies the pixels into <paramref name="destination"/>, top-left corner to top-left corner; where the sizes
    /// differ, only the part both cover is copied. False when either image is destroyed.
    /// </summary>
    public bool ReadPixels(Texture2D destination)
    {
        if (IsDestroyed || destination is null || destination.IsDestroyed) return false;
        var pixels = CpuPixels();
        if (destination.Width == Width && destination.Height == Height) return destination.SetPixelData(pixels);
        var merged = destination.PixelData.ToArray();
        int rowBytes = Math.Min(Width, destination.Width) * 4;
        int rows = Math.Min(Height, destination.Height);
        for (int y = 0; y < rows; y++)
            pixels.AsSpan(y * Width * 4, rowBytes).CopyTo(merged.AsSpan(y * destination.Width * 4, rowBytes));
        return destination.SetPixelData(merged);
    }

    /// <summary>The pixels in memory, made on first use, for the engine's own image passes to write (marks them changed).</summary>
    internal Span<byte> WritablePixels()
    {
        GpuAhead = false;
        Version++;
        return Pixels();
    }

    /// <summary>Puts what the GPU drew into memory: the backend's answer to <see cref="IImageBlitter.ReadBack"/>.</summary>
    internal void StoreFromGpu(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Width * Height * 4) return;
        rgba.CopyTo(Pixels());
        Version++;
    }

    /// <summary>Forgets the pool of free temporaries (a new engine start).</summary>
    internal static void ResetPool()
    {
        s_free.Clear();
        s_active = null;
    }

    internal override void DestroyNow()
    {
        if (ReferenceEquals(s_active, this)) s_active = null;
        InUse = false;
        IsDestroyed = true;
        _pixels = null;
    }

    private byte[] Pixels() => _pixels ??= new byte[Width * Height * 4];

    private byte[] CpuPixels()
    {
        if (IsDestroyed) return _pixels ?? [];
        if (GpuAhead)
        {
            GpuAhead = false;
            if (Loop.EngineLoop.Current.Backend is IImageBlitter blitter) blitter.ReadBack(this);
        }
        return Pixels();
    }
}
