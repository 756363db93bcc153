using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One step of a camera's (or the overlay's) UI drawing, in order: a run of graphics of one canvas
/// (<see cref="FirstItem"/>, <see cref="ItemCount"/> in <see cref="UIDrawList.Items"/>) or one renderer drawn among
/// the canvases by its sorting layer and order.
/// </summary>
public struct UIDrawStep
{
    /// <summary>The renderer of a renderer step; null for a run of graphics.</summary>
    public Renderer? Renderer;

    /// <summary>The first graphic of the run.</summary>
    public int FirstItem;

    /// <summary>The number of graphics in the run.</summary>
    public int ItemCount;

    /// <summary>Whether masks above the renderer clip it (see <see cref="ParticleSystemRenderer.MaskInteraction"/>).</summary>
    public bool Clipped;

    /// <summary>The screen rectangle of the masks above the renderer.</summary>
    public Rect ClipRect;

    /// <summary>With <see cref="Clipped"/>: drawn only outside <see cref="ClipRect"/> instead of inside.</summary>
    public bool ClipOutside;
}
