namespace Engine.Rendering;

/// <summary>The shape of a <see cref="Light"/>.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the light's forward axis, like the sun.</summary>
    Directional = 0,

    /// <summary>Rays from the light's position in every direction, fading out at its range.</summary>
    Point = 1,

    /// <summary>A cone along the light's forward axis, fading out at its range.</summary>
    Spot = 2,
}
