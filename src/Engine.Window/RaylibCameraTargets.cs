using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Window;

/// <summary>
/// Draws single cameras into engine <see cref="Rendering.RenderTexture"/>s: the camera is drawn into a GPU
/// target of the same size, whose pixels are then read back into the engine target's buffer. GPU targets and
/// the row buffers are kept per size (the few most recently used), so a steady snapshot loop makes no new GPU
/// objects. The library's textures keep rows from the bottom up and the engine's from the top down, so rows
/// are flipped both ways.
/// </summary>
internal sealed unsafe class RaylibCameraTargets : IDisposable
{
    private const int MaxSizes = 4;
    private readonly List<Entry> _entries = new();
    private long _uses;

    /// <summary>Draws <paramref name="camera"/> with <paramref name="scene"/> into <paramref name="target"/>; false when it could not.</summary>
    public bool Render(RaylibSceneRenderer scene, Camera camera, Rendering.RenderTexture target)
    {
        if (target.IsDestroyed) return false;
        var entry = EntryFor(target.Width, target.Height);
        if (entry == null) return false;

        // Cameras that do not clear their colour draw over what the target already holds.
        if (camera.ClearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing)
        {
            FlipRows(target.PixelData, entry.Rows, target.Width, target.Height);
            Raylib.UpdateTexture(entry.Gpu.Texture, (ReadOnlySpan<byte>)entry.Rows);
        }

        Raylib.BeginTextureMode(entry.Gpu);
        // The GPU target is shared by every engine target of its size: its depth never carries over.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        scene.RenderOne(camera, target.Width, target.Height);
        Raylib.EndTextureMode();

        return ReadBack(entry, target);
    }

    public void Dispose()
    {
        for (int i = 0; i < _entries.Count; i++) Raylib.UnloadRenderTexture(_entries[i].Gpu);
        _entries.Clear();
    }

    private static bool ReadBack(Entry entry, Rendering.RenderTexture target)
    {
        var image = Raylib.LoadImageFromTexture(entry.Gpu.Texture);
        try
        {
            if (image.Data == null || image.Width != target.Width || image.Height != target.Height)
            {
                Debug.LogError($"Render texture {target.Name}: the drawn pixels could not be read back");
                return false;
            }
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var source = new ReadOnlySpan<byte>(image.Data, target.Width * target.Height * 4);
            FlipRows(source, entry.Rows, target.Width, target.Height);
            return target.SetPixelData(entry.Rows);
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static void FlipRows(ReadOnlySpan<byte> source, byte[] destination, int width, int height)
    {
        int row = width * 4;
        for (int y = 0; y < height; y++)
            source.Slice(y * row, row).CopyTo(destination.AsSpan((height - 1 - y) * row, row));
    }

    private Entry? EntryFor(int width, int height)
    {
        _uses++;
        Entry? oldest = null;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Width == width && e.Height == height)
            {
                e.LastUse = _uses;
                return e;
            }
            if (oldest == null || e.LastUse < oldest.LastUse) oldest = e;
        }
        if (_entries.Count >= MaxSizes && oldest != null)
        {
            Raylib.UnloadRenderTexture(oldest.Gpu);
            _entries.Remove(oldest);
        }
        var gpu = Raylib.LoadRenderTexture(width, height);
        if (gpu.Id == 0)
        {
            Debug.LogError($"No GPU render target of {width}x{height} could be made");
            return null;
        }
        var entry = new Entry(gpu, width, height) { LastUse = _uses };
        _entries.Add(entry);
        return entry;
    }

    private sealed class Entry(RenderTexture2D gpu, int width, int height)
    {
        public RenderTexture2D Gpu { get; } = gpu;
        public int Width { get; } = width;
        public int Height { get; } = height;
        public byte[] Rows { get; } = new byte[width * height * 4];
        public long LastUse { get; set; }
    }
}
