using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;
using EngineRenderTexture = Engine.Rendering.RenderTexture;

namespace Engine.Window;

/// <summary>
/// The GPU copies of the engine's render textures: cameras and image passes draw into the copy, which is marked as
/// ahead of the pixels in memory (<see cref="EngineRenderTexture.GpuAhead"/>); the pixels are read back only when
/// something reads them, and pixels written in memory are uploaded before the copy is drawn from. A copy lives as
/// long as its texture (temporaries are pooled by the engine, so a steady chain of passes makes no new GPU objects).
/// The library's textures keep rows from the bottom up and the engine's from the top down, so rows are flipped both
/// ways. Main thread (render) only.
/// </summary>
internal sealed unsafe class RaylibImageTargets : IDisposable
{
    private readonly Dictionary<EngineRenderTexture, Twin> _twins = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineRenderTexture> _stale = new();
    private byte[] _rows = [];

    /// <summary>
    /// The GPU copy of <paramref name="texture"/>, made on first use; with <paramref name="upload"/>, pixels written in
    /// memory since the copy was last in step are uploaded first. Null when no GPU target can be made.
    /// </summary>
    public RenderTexture2D? For(EngineRenderTexture texture, bool upload)
    {
        if (texture.IsDestroyed) return null;
        if (!_twins.TryGetValue(texture, out var twin))
        {
            var gpu = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            if (gpu.Id == 0)
            {
                Debug.LogError($"No GPU render target of {texture.Width}x{texture.Height} could be made");
                return null;
            }
            // Passes that sample past the edge see the edge, as render textures do.
            Raylib.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
            twin = new Twin(gpu);
            _twins[texture] = twin;
        }
        if (upload && !texture.GpuAhead && twin.Version != texture.Version)
        {
            var rows = Rows(texture.Width, texture.Height);
            FlipRows(texture.PixelData, rows, texture.Width, texture.Height);
            Raylib.UpdateTexture(twin.Gpu.Texture, (ReadOnlySpan<byte>)rows.AsSpan(0, texture.Width * texture.Height * 4));
            twin.Version = texture.Version;
        }
        Raylib.SetTextureFilter(twin.Gpu.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        return twin.Gpu;
    }

    /// <summary>Records that the GPU drew into <paramref name="texture"/>'s copy: its pixels in memory are now behind.</summary>
    public void MarkDrawn(EngineRenderTexture texture)
    {
        if (!_twins.TryGetValue(texture, out var twin)) return;
        texture.GpuAhead = true;
        twin.Version = texture.Version;
    }

    /// <summary>Reads the GPU copy's pixels into <paramref name="texture"/>'s memory.</summary>
    public void ReadBack(EngineRenderTexture texture)
    {
        if (texture.IsDestroyed || !_twins.TryGetValue(texture, out var twin)) return;
        var image = Raylib.LoadImageFromTexture(twin.Gpu.Texture);
        try
        {
            if (image.Data == null || image.Width != texture.Width || image.Height != texture.Height)
            {
                Debug.LogError($"Render texture {texture.Name}: the drawn pixels could not be read back");
                return;
            }
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rows = Rows(texture.Width, texture.Height);
            FlipRows(new ReadOnlySpan<byte>(image.Data, texture.Width * texture.Height * 4), rows, texture.Width, texture.Height);
            texture.StoreFromGpu(rows.AsSpan(0, texture.Width * texture.Height * 4));
            twin.Version = texture.Version;
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Draws <paramref name="source"/>'s GPU copy over the whole of the current target of <paramref name="width"/> by
    /// <paramref name="height"/> pixels, the way up the engine keeps it (with the program in use, when one is).
    /// </summary>
    public static void DrawWhole(RenderTexture2D source, int sourceWidth, int sourceHeight, int width, int height) =>
        Raylib.DrawTexturePro(source.Texture, new Rectangle(0, 0, sourceWidth, -sourceHeight), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);

    /// <summary>Frees the GPU copies of destroyed textures.</summary>
    public void ReleaseDestroyed()
    {
        foreach (var (texture, _) in _twins) if (texture.IsDestroyed) _stale.Add(texture);
        foreach (var texture in _stale)
        {
            Raylib.UnloadRenderTexture(_twins[texture].Gpu);
            _twins.Remove(texture);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var (texture, twin) in _twins)
        {
            Raylib.UnloadRenderTexture(twin.Gpu);
            if (texture.GpuAhead) texture.GpuAhead = false;
        }
        _twins.Clear();
    }

    private byte[] Rows(int width, int height)
    {
        int length = width * height * 4;
        if (_rows.Length < length) _rows = new byte[length];
        return _rows;
    }

    private static void FlipRows(ReadOnlySpan<byte> source, byte[] destination, int width, int height)
    {
        int row = width * 4;
        for (int y = 0; y < height; y++)
            source.Slice(y * row, row).CopyTo(destination.AsSpan((height - 1 - y) * row, row));
    }

    private sealed class Twin(RenderTexture2D gpu)
    {
        public RenderTexture2D Gpu { get; } = gpu;
        public int Version { get; set; } = -1;
    }
}
