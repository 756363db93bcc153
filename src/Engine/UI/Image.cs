using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A textured or solid-colour rectangle: its <see cref="Sprite"/> (a part of a texture), else its
/// <see cref="Texture"/>, drawn simple, sliced (nine-patch with <see cref="Border"/>) or filled.
/// </summary>
public class Image : MaskableGraphic
{
    private float _fillAmount = 1f;
    private Vector4 _border;
    private Texture2D? _texture;
    private Sprite? _sprite;
    private ImageType _type = ImageType.Simple;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private int _fillOrigin;

    /// <summary>The texture drawn when there is no sprite; null (and no sprite) draws a solid rectangle of <see cref="Graphic.Color"/>.</summary>
    public Texture2D? Texture
    {
        get => _texture;
        set
        {
            if (ReferenceEquals(_texture, value)) return;
            _texture = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The part of a texture drawn; it takes the place of <see cref="Texture"/> when set.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            SetVerticesDirty();
        }
    }

    /// <summary>How the image covers its rectangle.</summary>
    public ImageType Type
    {
        get => _type;
        set
        {
            if (_type == value) return;
            _type = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The visible part of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (!float.IsFinite(value)) return;
            float v = Math.Clamp(value, 0f, 1f);
            if (v == _fillAmount) return;
            _fillAmount = v;
            SetVerticesDirty();
        }
    }

    /// <summary>The direction a filled image grows in.</summary>
    public FillMethod FillMethod
    {
        get => _fillMethod;
        set
        {
            if (_fillMethod == value) return;
            _fillMethod = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The edge a filled image grows from: 0 left or bottom, 1 right or top.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set
        {
            if (_fillOrigin == value) return;
            _fillOrigin = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The texture's fixed border for sliced drawing, in texture pixels: left, bottom, right, top (not negative).</summary>
    public Vector4 Border
    {
        get => _border;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || !float.IsFinite(value.W)) return;
            var v = Vector4.Max(value, Vector4.Zero);
            if (v == _border) return;
            _border = v;
            SetVerticesDirty();
        }
    }

    /// <summary>The texture drawn: the sprite's, else <see cref="Texture"/>.</summary>
    public override Texture? MainTexture => DrawnTexture;

    // The texture drawn: the sprite's, else the image's own.
    private Texture2D? DrawnTexture => _sprite is { IsDestroyed: false } s && !s.Texture.IsDestroyed ? s.Texture : _texture is { IsDestroyed: false } t ? t : null;

    protected override void OnPopulateMesh(VertexHelper vertices)
    {
        var rect = LocalRect;
        var texture = DrawnTexture;
        var uv = TextureRect(texture, out var pixelRect);
        switch (_type)
        {
            case ImageType.Sliced when texture != null && _border != Vector4.Zero:
                AddSliced(vertices, rect, uv, pixelRect);
                break;
            case ImageType.Filled:
                Cut(ref rect, ref uv);
                if (rect.Width > 0f && rect.Height > 0f) vertices.AddQuad(rect, Color, uv);
                break;
            default:
                vertices.AddQuad(rect, Color, uv);
                break;
        }
    }

    // The part of the texture drawn, in fractions from the bottom-left, and its size in texture pixels.
    private Rect TextureRect(Texture2D? texture, out Vector2 pixelSize)
    {
        if (texture == null || texture.Width <= 0 || texture.Height <= 0)
        {
            pixelSize = Vector2.One;
            return new Rect(0f, 0f, 1f, 1f);
        }
        if (_sprite is { IsDestroyed: false } s)
        {
            var r = s.Rect;
            pixelSize = new Vector2(r.Width, r.Height);
            // Sprite rectangles count rows from the top of the texture.
            return new Rect(r.X / texture.Width, 1f - r.YMax / texture.Height, r.Width / texture.Width, r.Height / texture.Height);
        }
        pixelSize = new Vector2(texture.Width, texture.Height);
        return new Rect(0f, 0f, 1f, 1f);
    }

    // Nine quads: the corners keep their size in texture pixels (shrunk together when the rectangle is smaller).
    private void AddSliced(VertexHelper vertices, Rect rect, Rect uv, Vector2 pixels)
    {
        float left = _border.X, bottom = _border.Y, right = _border.Z, top = _border.W;
        float fitX = left + right > rect.Width && left + right > 0f ? rect.Width / (left + right) : 1f;
        float fitY = bottom + top > rect.Height && bottom + top > 0f ? rect.Height / (bottom + top) : 1f;
        Span<float> xs = [rect.X, rect.X + left * fitX, rect.XMax - right * fitX, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bottom * fitY, rect.YMax - top * fitY, rect.YMax];
        Span<float> us = [uv.X, uv.X + left / pixels.X * uv.Width, uv.XMax - right / pixels.X * uv.Width, uv.XMax];
        Span<float> vs = [uv.Y, uv.Y + bottom / pixels.Y * uv.Height, uv.YMax - top / pixels.Y * uv.Height, uv.YMax];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y]) continue;
                vertices.AddQuad(new Rect(xs[x], ys[y], xs[x + 1] - xs[x], ys[y + 1] - ys[y]), Color,
                    new Rect(us[x], vs[y], us[x + 1] - us[x], vs[y + 1] - vs[y]));
            }
    }

    private void Cut(ref Rect rect, ref Rect uv)
    {
        float f = _fillAmount;
        bool fromFar = _fillOrigin == 1;
        if (_fillMethod == FillMethod.Horizontal)
        {
            if (fromFar)
            {
                rect.X += rect.Width * (1f - f);
                uv.X += uv.Width * (1f - f);
            }
            rect.Width *= f;
            uv.Width *= f;
        }
        else
        {
            if (fromFar)
            {
                rect.Y += rect.Height * (1f - f);
                uv.Y += uv.Height * (1f - f);
            }
            rect.Height *= f;
            uv.Height *= f;
        }
    }
}
