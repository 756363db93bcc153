namespace Engine.App;

/// <summary>A display mode: width and height in pixels and the refresh rate in hertz (0 when unknown).</summary>
public readonly struct Resolution
{
    /// <summary>A mode of <paramref name="width"/> by <paramref name="height"/> pixels at <paramref name="refreshRate"/> hertz.</summary>
    public Resolution(int width, int height, int refreshRate)
    {
        Width = width;
        Height = height;
        RefreshRate = refreshRate;
    }

    /// <summary>The width in pixels.</summary>
    public int Width { get; }

    /// <summary>The height in pixels.</summary>
    public int Height { get; }

    /// <summary>The refresh rate in hertz, 0 when the display does not tell.</summary>
    public int RefreshRate { get; }

    /// <summary>The mode as "width x height @ rate Hz".</summary>
    public override string ToString() => $"{Width} x {Height} @ {RefreshRate}Hz";
}
