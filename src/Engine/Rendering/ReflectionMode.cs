namespace Engine.Rendering;

/// <summary>Where the scene's default reflections come from.</summary>
public enum ReflectionMode
{
    /// <summary>From the sky material.</summary>
    Skybox = 0,
    /// <summary>From a custom cube map.</summary>
    Custom = 1,
}
