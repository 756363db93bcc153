using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A rectangle showing a part of a texture — an image in memory or a render texture that cameras draw into — chosen
/// by <see cref="UvRect"/> in texture fractions from the bottom-left.
/// </summary>
public class RawImage : MaskableGraphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0f, 0f, 1f, 1f);

    /// <summary>The texture drawn; null draws a solid rectangle of <see cref="Graphic.Color"/>.</summary>
    public Texture? Texture
    {
        get => _texture;
        set
        {
            if (ReferenceEquals(_texture, value)) return;
            _texture = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The part of the texture shown, as fractions of its width and height ((0, 0, 1, 1) is all of it).</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set
        {
            if (_uvRect == value) return;
            _uvRect = value;
            SetVerticesDirty();
        }
    }

    /// <inheritdoc/>
    public override Texture? MainTexture => _texture is { IsDestroyed: false } t ? t : null;

    protected override void OnPopulateMesh(VertexHelper vertices) => vertices.AddQuad(LocalRect, Color, _uvRect);
}
