using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// What images drawn on the GPU have in common: a size and a filter. <see cref="Texture2D"/> is an image in memory,
/// <see cref="RenderTexture"/> one that cameras and image passes draw into; a <see cref="UI.RawImage"/> shows either.
/// </summary>
public abstract class Texture : EngineObject
{
    /// <summary>The width in pixels.</summary>
    public abstract int Width { get; }

    /// <summary>The height in pixels.</summary>
    public abstract int Height { get; }

    /// <summary>Whether the texture is drawn and sampled with smooth (bilinear) filtering rather than nearest pixels.</summary>
    public bool Smooth { get; set; } = true;
}
