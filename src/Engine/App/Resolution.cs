namespace Engine.App;

/// <summary>A display mode: width and height in pixels and the refresh rate in hertz (0 when unknown).</summary>
/// <param name="Width">The width in pixels.</param>
/// <param name="Height">The height in pixels.</param>
/// <param name="RefreshRate">The refresh rate in hertz, 0 when the display does not tell.</param>
public readonly record struct Resolution(int Width, int Height, int RefreshRate)
{
    /// <summary>The mode as "width x height @ rate Hz".</summary>
    public override string ToString() => $"{Width} x {Height} @ {RefreshRate}Hz";
}
