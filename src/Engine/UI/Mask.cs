namespace Engine.UI;

/// <summary>
/// The graphic mask: a mask made by the graphic on its object, clipping the maskable graphics below to that
/// graphic's rectangle. <see cref="ShowMaskGraphic"/> says whether the mask's own graphic is drawn.
/// </summary>
public class Mask : ClippingMask
{
    /// <summary>Whether the graphic that makes the mask is drawn too.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    /// <summary>The graphic on the same object, or null (then the mask does nothing).</summary>
    public Graphic? Graphic => IsAttached ? GameObject.GetComponent<Graphic>() : null;

    /// <inheritdoc/>
    public override bool IsClipping => base.IsClipping && Graphic is { Enabled: true };
}
