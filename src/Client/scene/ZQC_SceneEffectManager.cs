namespace Client.scene;

/// <summary>The scene-effect facet of the weather: the map's groups of scene effects. For now it reads none. Main thread only.</summary>
public sealed class ZQC_SceneEffectManager : ZQC_WeatherDataBase
{
    internal static ZQC_SceneEffectManager? instance;

    /// <summary>The facet, made on first use.</summary>
    public static new ZQC_SceneEffectManager Instance => instance ??= new ZQC_SceneEffectManager();

    /// <summary>Forgets the facet; the client's state owner calls it.</summary>
    internal static void ResetState() => instance = null;
}
