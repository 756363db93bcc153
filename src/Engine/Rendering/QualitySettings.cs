namespace Engine.Rendering;

/// <summary>
/// The global rendering quality settings. The engine's lighting casts no shadows yet, so these are settings that the
/// game makes and reads back. Reset by every engine start. Main thread.
/// </summary>
public static class QualitySettings
{
    /// <summary>Which shadows lights cast.</summary>
    public static ShadowQuality Shadows { get; set; } = ShadowQuality.All;

    /// <summary>How directional shadows are fitted to the view.</summary>
    public static ShadowProjection ShadowProjection { get; set; } = ShadowProjection.StableFit;

    internal static void Reset()
    {
        Shadows = ShadowQuality.All;
        ShadowProjection = ShadowProjection.StableFit;
    }
}
