using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The UI steps one camera draws (or, with a null camera, the overlay drawn after every camera); a camera's
/// world-space canvases have a segment of their own, drawn after its 3D pass.
/// </summary>
public struct UIDrawSegment
{
    /// <summary>The camera, or null for the overlay segment.</summary>
    public Camera? Camera;

    /// <summary>The first step in <see cref="UIDrawList.Steps"/>.</summary>
    public int FirstStep;

    /// <summary>The number of steps.</summary>
    public int StepCount;

    /// <summary>Whether the segment holds the camera's world-space canvases.</summary>
    public bool InWorld;
}
