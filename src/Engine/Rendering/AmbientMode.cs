namespace Engine.Rendering;

/// <summary>Where the scene's ambient light comes from.</summary>
public enum AmbientMode
{
    /// <summary>From the sky material.</summary>
    Skybox = 0,
    /// <summary>From three colours: sky, equator and ground.</summary>
    Trilight = 1,
    /// <summary>One flat colour (<see cref="RenderSettings.AmbientLight"/>).</summary>
    Flat = 3,
    /// <summary>From a custom source.</summary>
    Custom = 4,
}
