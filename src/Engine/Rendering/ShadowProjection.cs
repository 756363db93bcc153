namespace Engine.Rendering;

/// <summary>How directional shadows are fitted to the view (<see cref="QualitySettings.ShadowProjection"/>).</summary>
public enum ShadowProjection
{
    /// <summary>Fitted closely to what the camera sees: sharper, but the edges may swim as the camera moves.</summary>
    CloseFit = 0,

    /// <summary>Fitted to a sphere round the view: steady edges, lower resolution.</summary>
    StableFit = 1,
}
