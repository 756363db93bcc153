namespace Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> works out its canvas's scale factor.</summary>
public enum ScaleMode
{
    /// <summary>A fixed factor (<see cref="CanvasScaler.ScaleFactor"/>) whatever the screen size.</summary>
    ConstantPixelSize = 0,

    /// <summary>Scales from <see cref="CanvasScaler.ReferenceResolution"/> to the screen, matching width, height or between.</summary>
    ScaleWithScreenSize = 1,
}
