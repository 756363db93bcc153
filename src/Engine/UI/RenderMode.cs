namespace Engine.UI;

/// <summary>How a root <see cref="Canvas"/> is placed on the screen.</summary>
public enum RenderMode
{
    /// <summary>Drawn over everything, after every camera, in screen pixels.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>Drawn for a camera (<see cref="Canvas.WorldCamera"/>), before the overlay canvases, laid out in screen pixels.</summary>
    ScreenSpaceCamera = 1,

    /// <summary>
    /// A flat object in the world: the canvas keeps its own transform and size (one canvas unit is one local unit of
    /// its node) and is drawn by <see cref="Canvas.WorldCamera"/> (the main camera when none is set) among that
    /// camera's renderers.
    /// </summary>
    WorldSpace = 2,
}
