using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Window;

/// <summary>
/// GPU copies of engine textures, uploaded when first drawn and again when their pixels change; a render texture is
/// drawn from its GPU copy in <see cref="Targets"/>.
/// </summary>
internal sealed unsafe class RaylibTextureCache : IDisposable
{
    /// <summary>The GPU copies of render textures, for materials that sample one; null leaves them undrawn.</summary>
    public RaylibImageTargets? Targets { get; set; }

    /// <summary>
    /// The GPU texture for an image in memory or a render texture; false for a render texture without a GPU copy
    /// (no <see cref="Targets"/>, or none could be made).
    /// </summary>
    public bool TryGet(Engine.Rendering.Texture texture, out RlTexture gpu)
    {
        switch (texture)
        {
            case EngineTexture image:
                gpu = Get(image);
                return true;
            case Engine.Rendering.RenderTexture target when Targets?.For(target, upload: true) is { } copy:
                gpu = copy.Texture;
                return true;
            default:
                gpu = default;
                return false;
        }
    }

    private readonly Dictionary<EngineTexture, (RlTexture Texture, int Version)> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = new();

    /// <summary>The GPU texture for <paramref name="texture"/>, uploading it when needed.</summary>
    public RlTexture Get(EngineTexture texture)
    {
        if (_uploaded.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Texture;
        fixed (byte* pixels = texture.UploadData)
        {
            if (entry.Texture.Id != 0 && entry.Texture.Width == texture.Width && entry.Texture.Height == texture.Height)
            {
                Raylib.UpdateTexture(entry.Texture, pixels);
            }
            else
            {
                if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
                var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                entry.Texture = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(entry.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        _uploaded[texture] = (entry.Texture, texture.Version);
        return entry.Texture;
    }

    /// <summary>Frees the GPU copies of destroyed textures.</summary>
    public void ReleaseDestroyed()
    {
        foreach (var (texture, _) in _uploaded) if (texture.IsDestroyed) _stale.Add(texture);
        foreach (var texture in _stale)
        {
            Raylib.UnloadTexture(_uploaded[texture].Texture);
            _uploaded.Remove(texture);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var (_, entry) in _uploaded) Raylib.UnloadTexture(entry.Texture);
        _uploaded.Clear();
    }
}
