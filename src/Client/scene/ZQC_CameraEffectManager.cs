namespace Client.scene;

/// <summary>The camera-effect facet of the weather: the map's groups of camera effects. For now it reads none. Main thread only.</summary>
public sealed class ZQC_CameraEffectManager : ZQC_WeatherDataBase
{
    internal static ZQC_CameraEffectManager? instance;

    /// <summary>The facet, made on first use.</summary>
    public static new ZQC_CameraEffectManager Instance => instance ??= new ZQC_CameraEffectManager();

    /// <summary>Forgets the facet; the client's state owner calls it.</summary>
    internal static void ResetState() => instance = null;
}
