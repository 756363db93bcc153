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

    /// <summary>Where the ambient light comes from.</summary>
    public static AmbientMode AmbientMode { get; set; } = AmbientMode.Flat;

    /// <summary>The strength of the ambient light taken from the sky.</summary>
    public static float AmbientIntensity { get; set; } = 1f;

    /// <summary>The ambient colour from above (three-colour ambient).</summary>
    public static Color AmbientSkyColor { get; set; } = DefaultAmbient;

    /// <summary>The ambient colour from the sides (three-colour ambient).</summary>
    public static Color AmbientEquatorColor { get; set; } = DefaultAmbient;

    /// <summary>The ambient colour from below (three-colour ambient).</summary>
    public static Color AmbientGroundColor { get; set; } = DefaultAmbient;

    /// <summary>Where the default reflections come from.</summary>
    public static ReflectionMode DefaultReflectionMode { get; set; } = ReflectionMode.Skybox;

    /// <summary>Which maps the light-map entries carry.</summary>
    public static LightmapsMode LightmapsMode { get; set; } = LightmapsMode.NonDirectional;

    /// <summary>Whether the engine's built-in fog is on (the game's shaders draw their own fog from global values).</summary>
    public static bool Fog { get; set; }

    /// <summary>How the built-in fog grows with distance.</summary>
    public static FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    /// <summary>The built-in fog's colour.</summary>
    public static Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>The light-map entry at <paramref name="index"/>, or null outside the list (no copy is made).</summary>
    internal static LightmapData? GetLightmap(int index) => index >= 0 && index < s_lightmaps.Length ? s_lightmaps[index] : null;

    private static Color DefaultAmbient => new(0.35f, 0.35f, 0.38f);

    /// <summary>Puts every setting back to its start value; the engine does it when it starts.</summary>
    internal static void Reset()
    {
        AmbientLight = DefaultAmbient;
        Skybox = null;
        AmbientMode = AmbientMode.Flat;
        AmbientIntensity = 1f;
        AmbientSkyColor = AmbientEquatorColor = AmbientGroundColor = DefaultAmbient;
        DefaultReflectionMode = ReflectionMode.Skybox;
        LightmapsMode = LightmapsMode.NonDirectional;
        Fog = false;
        FogMode = FogMode.ExponentialSquared;
        FogColor = new Color(0.5f, 0.5f, 0.5f);
        s_lightmaps = Array.Empty<LightmapData>();
    }
}
