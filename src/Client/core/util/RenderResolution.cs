namespace Client.core.util;

/// <summary>
/// The render-resolution rule: full screen at the screen's size, or, when scaling, a resolution brought down to
/// a 1280-wide (16:9 or narrower) or 720-high (wider) frame on screens wider than 1280 pixels. Any thread.
/// </summary>
public static class RenderResolution
{
    /// <summary>The width of the reference frame.</summary>
    public const int ReferenceWidth = 1280;

    /// <summary>The height of the reference frame.</summary>
    public const int ReferenceHeight = 720;

    /// <summary>The widest ratio scaled by width: 16:9.</summary>
    public const float WideRatio = 1.7777778f;

    /// <summary>The resolution to set for a screen of the given size, or null to leave it as it is.</summary>
    public static (int Width, int Height, bool FullScreen)? Choose(int width, int height, bool scale)
    {
        if (!scale) return (width, height, true);
        if (width <= ReferenceWidth || height <= 0) return null;
        float factor = (float)width / height <= WideRatio ? width / (float)ReferenceWidth : height / (float)ReferenceHeight;
        return ((int)(width / factor), (int)(height / factor), false);
    }
}
