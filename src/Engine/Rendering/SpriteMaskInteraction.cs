namespace Engine.Rendering;

/// <summary>How a particle renderer keeps to the UI masks above it (<see cref="UI.RectMask2D"/>, <see cref="UI.Mask"/>).</summary>
public enum SpriteMaskInteraction
{
    /// <summary>Masks do not affect it.</summary>
    None = 0,

    /// <summary>Drawn only inside the masks above it.</summary>
    VisibleInsideMask = 1,

    /// <summary>Drawn only outside the masks above it.</summary>
    VisibleOutsideMask = 2,
}
