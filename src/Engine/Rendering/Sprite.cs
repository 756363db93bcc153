using Engine.Core;

namespace Engine.Rendering;

/// <summary>A named rectangle of a texture, in pixels from the texture's top-left corner, drawn by UI images.</summary>
public sealed class Sprite : EngineObject
{
    /// <summary>Makes a sprite over <paramref name="rect"/> of <paramref name="texture"/>.</summary>
    public Sprite(string name, Texture2D texture, Rect rect)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
    }

    /// <summary>Makes a sprite covering the whole texture.</summary>
    public Sprite(string name, Texture2D texture) : this(name, texture, new Rect(0, 0, texture.Width, texture.Height)) { }

    /// <summary>The texture the sprite is cut from.</summary>
    public Texture2D Texture { get; }

    /// <summary>The sprite's rectangle in pixels.</summary>
    public Rect Rect { get; }

    /// <summary>
    /// The texture that holds the sprite's alpha beside a colour texture without one (the same size as
    /// <see cref="Texture"/>), or null when the texture carries its own alpha.
    /// </summary>
    public Texture2D? AlphaTexture { get; set; }

    internal override void DestroyNow() => IsDestroyed = true;
}
