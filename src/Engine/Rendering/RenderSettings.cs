namespace Engine.Rendering;

/// <summary>Scene-wide lighting settings. Main thread only.</summary>
public static class RenderSettings
{
    private static LightmapData[] s_lightmaps = Array.Empty<LightmapData>();

    /// <summary>The light every surface gets whatever the lights, added to theirs.</summary>
    public static Color AmbientLight { get; set; } = DefaultAmbient;

    /// <summary>The scene's sky material, or null for none.</summary>
    public static Material? Skybox { get; set; }

    /// <summary>The scene's light maps, indexed by <see cref="Renderer.LightmapIndex"/> (a copy of the list); setting null empties it.</summary>
    public static LightmapData[] Lightmaps
    {
        get => (LightmapData[])s_lightmaps.Clone();
        set => s_lightmaps = value == null ? Array.Empty<LightmapData>() : (LightmapData[])value.Clone();
    }

    private static Color DefaultAmbient => new(0.35f, 0.35f, 0.38f);

    /// <summary>Puts every setting back to its start value; the engine does it when it starts.</summary>
    internal static void Reset()
    {
        AmbientLight = DefaultAmbient;
        Skybox = null;
        s_lightmaps = Array.Empty<LightmapData>();
    }
}
