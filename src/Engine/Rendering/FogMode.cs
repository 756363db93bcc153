namespace Engine.Rendering;

/// <summary>How the engine's built-in fog grows with distance.</summary>
public enum FogMode
{
    /// <summary>Linear between a start and an end distance.</summary>
    Linear = 1,
    /// <summary>Exponential in the distance.</summary>
    Exponential = 2,
    /// <summary>Exponential in the square of the distance.</summary>
    ExponentialSquared = 3,
}
