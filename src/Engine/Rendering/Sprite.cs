using System.Numerics;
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

    /// <summary>
    /// The texture coordinates of the sprite's corners, fractions from the texture's bottom-left, in the order top
    /// left, top right, bottom left, bottom right (made once; do not change the array).
    /// </summary>
    public Vector2[] Uv => _uv ??= MakeUv();

    private Vector2[]? _uv;

    private Vector2[] MakeUv()
    {
        float w = Math.Max(1, Texture.Width), h = Math.Max(1, Texture.Height);
        float x0 = Rect.X / w, x1 = Rect.XMax / w, y0 = 1f - Rect.YMax / h, y1 = 1f - Rect.Y / h;
        return [new(x0, y1), new(x1, y1), new(x0, y0), new(x1, y0)];
    }

    internal override void DestroyNow() => IsDestroyed = true;
}
