using Engine.Rendering;

namespace Client.scene;

/// <summary>
/// The light-map facet of the weather: the map's light-map sets and the light-map clones of the scene's materials.
/// For now it keeps no set, so it makes no clone. Main thread only.
/// </summary>
public sealed class ZQC_LightMapManager : ZQC_WeatherDataBase
{
    internal static ZQC_LightMapManager? instance;

    /// <summary>The facet, made on first use.</summary>
    public static new ZQC_LightMapManager Instance => instance ??= new ZQC_LightMapManager();

    /// <summary>Whether the light-map clones are on the renderers (a weather switch blends between two sets).</summary>
    public bool ZQV_LightMapSwitching;

    /// <summary>The clone of <paramref name="shared"/> for light-map index <paramref name="index"/>; null while the map has no light-map sets.</summary>
    public Material? ZQM_AddLightMaterial(Material? shared, int index) => null;

    /// <summary>Forgets the facet; the client's state owner calls it.</summary>
    internal static void ResetState() => instance = null;
}
