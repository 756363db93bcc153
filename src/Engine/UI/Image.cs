using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A textured or solid-colour rectangle.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private Vector4 _border;

    /// <summary>The texture drawn; null draws a solid rectangle of <see cref="Graphic.Color"/>.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>How the image covers its rectangle.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>The visible part of a filled image, 0 to 1.</summary>
    public float FillAmount { get => _fillAmount; set { if (float.IsFinite(value)) _fillAmount = Math.Clamp(value, 0f, 1f); } }

    /// <summary>The direction a filled image grows in.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The edge a filled image grows from: 0 left or bottom, 1 right or top.</summary>
    public int FillOrigin { get; set; }

    /// <summary>The texture's fixed border for sliced drawing, in texture pixels: left, bottom, right, top (not negative).</summary>
    public Vector4 Border
    {
        get => _border;
        set { if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W)) _border = Vector4.Max(value, Vector4.Zero); }
    }
}
