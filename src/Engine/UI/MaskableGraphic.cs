namespace Engine.UI;

/// <summary>
/// A graphic that masks above it can clip: while <see cref="Maskable"/> is on, a <see cref="RectMask2D"/> or a
/// <see cref="Mask"/> on an ancestor keeps it inside the mask's rectangle when drawn and when ray cast.
/// </summary>
public abstract class MaskableGraphic : Graphic
{
    /// <summary>Whether masks above clip this graphic.</summary>
    public bool Maskable { get; set; } = true;
}
