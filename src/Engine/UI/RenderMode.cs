namespace Engine.UI;

/// <summary>How a root <see cref="Canvas"/> is placed on the screen.</summary>
public enum RenderMode
{
    /// <summary>Drawn over everything, after every camera, in screen pixels.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>Drawn for a camera (<see cref="Canvas.WorldCamera"/>), before the overlay canvases, laid out in screen pixels.</summary>
    ScreenSpaceCamera = 1,
}
