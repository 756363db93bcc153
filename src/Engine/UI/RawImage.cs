namespace Engine.UI;

/// <summary>
/// A rectangle showing a part of a texture — an image in memory or a render texture that cameras draw into — chosen
/// by <see cref="UvRect"/> in texture fractions from the bottom-left.
/// </summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture drawn; null draws a solid rectangle of <see cref="Graphic.Color"/>.</summary>
    public Rendering.Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, as fractions of its width and height ((0, 0, 1, 1) is all of it).</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
