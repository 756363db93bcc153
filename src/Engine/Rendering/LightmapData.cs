namespace Engine.Rendering;

/// <summary>One entry of the scene's light-map list: the colour light map and, optionally, its directional map.</summary>
public sealed class LightmapData
{
    /// <summary>The colour light map, or null.</summary>
    public Texture2D? LightmapColor { get; set; }

    /// <summary>The directional light map, or null.</summary>
    public Texture2D? LightmapDir { get; set; }
}
