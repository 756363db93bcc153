using Client.core.xml;
using Client.minigames;
using Engine;
using Engine.Rendering;

namespace Client.scene;

/// <summary>
/// The fog facet of the weather: the map's fog entries, and the six fog globals and the fog colour blended from
/// the current entry to the target one during a switch. Fog switched on or off fades by density and colour only,
/// at the start and range of the real side. Pushes nothing while the scrolling-backdrop mini-game scene is shown.
/// Main thread only.
/// </summary>
public sealed partial class ZQC_FogManager : ZQC_WeatherDataBase
{
    internal static ZQC_FogManager? instance;

    private ZQC_FogData? ZQV__defaultData;

    /// <summary>The current entry's number; -1 for the default entry.</summary>
    internal int ZQV_curDataIndex = -1;

    /// <summary>The target entry's number; -1 for the default entry.</summary>
    internal int ZQV_targetDataIndex = -1;

    /// <summary>The map's fog entries, or null.</summary>
    internal ZQC_FogData[]? ZQV_fogs;

    /// <summary>The facet, made on first use.</summary>
    public static new ZQC_FogManager Instance => instance ??= new ZQC_FogManager();

    /// <inheritdoc/>
    public override string? ZQP_nodeName => "FogData";

    /// <summary>The default entry: start and range 1000 for both fogs, no density, colour 1,1,1,0.</summary>
    public ZQC_FogData ZQP_defaultData => ZQV__defaultData ??= new ZQC_FogData
    {
        ZQV_isDefault = true,
        ZQV__DepthFogStart = 1000f,
        ZQV__DepthFogRange = 1000f,
        ZQV__DepthFogDensity = 0f,
        ZQV__HeightFogStart = 1000f,
        ZQV__HeightFogRange = 1000f,
        ZQV__HeightFogDensity = 0f,
        ZQV__SceneHeighFogColor = new Color(1f, 1f, 1f, 0f),
    };

    /// <summary>Drops the entries; a node whose "count" is above 0 gives that many from its first child elements.</summary>
    public override void ZQM_LoadConfig(XmlElementNode? node)
    {
        ZQV_fogs = null;
        int count = WeatherXml.EntryCount(node);
        if (count == 0) return;
        var fogs = new ZQC_FogData[count];
        for (int i = 0; i < count; i++)
        {
            var e = node!.Children[i];
            fogs[i] = new ZQC_FogData
            {
                ZQV__DepthFogStart = ZQC_XmlHelper.ZQM_GetXMLFloatValue(e, "depth_start", 0f),
                ZQV__DepthFogRange = ZQC_XmlHelper.ZQM_GetXMLFloatValue(e, "depth_range", 0f),
                ZQV__DepthFogDensity = ZQC_XmlHelper.ZQM_GetXMLFloatValue(e, "depth_density", 0f),
                ZQV__HeightFogStart = ZQC_XmlHelper.ZQM_GetXMLFloatValue(e, "height_start", 0f),
                ZQV__HeightFogRange = ZQC_XmlHelper.ZQM_GetXMLFloatValue(e, "height_range", 0f),
                ZQV__HeightFogDensity = ZQC_XmlHelper.ZQM_GetXMLFloatValue(e, "height_density", 0f),
                ZQV__SceneHeighFogColor = WeatherXml.Color(e, "fogcolor", new Color(1f, 1f, 1f, 0f)),
            };
        }
        ZQV_fogs = fogs;
    }

    /// <summary>The target becomes entry <paramref name="index"/> when it is inside the list, else the default entry.</summary>
    public override void ZQM_Switch(int index)
    {
        ZQV_targetDataIndex = ZQV_fogs != null && index >= 0 && index < ZQV_fogs.Length ? index : -1;
    }

    /// <summary>At -1 the target becomes the current entry; then the globals are pushed for <paramref name="lerpValue"/>.</summary>
    public override void ZQM_Update(float lerpValue)
    {
        if (lerpValue == -1f)
        {
            ZQV_curDataIndex = ZQV_targetDataIndex;
            ZQV_targetDataIndex = -1;
        }
        ZQM_UpdateLerp(lerpValue);
    }

    /// <summary>Pushes the current entry again, unblended.</summary>
    public void ZQM_UpdateLerp() => ZQM_UpdateLerp(-1f);

    /// <summary>
    /// Pushes the fog globals: below 0 the current entry as it is; otherwise blended to the target by
    /// <paramref name="value"/>, start and range held at the real side's when either side is the default entry.
    /// Nothing while the scrolling-backdrop scene is shown. Allocates nothing.
    /// </summary>
    public void ZQM_UpdateLerp(float value)
    {
        if (ZQC_ScrollSceneManager.ShowingScrollScene) return;
        var c = ZQM_GetFogData(ZQV_curDataIndex);
        if (value < 0f)
        {
            Push(c);
            return;
        }
        var t = ZQM_GetFogData(ZQV_targetDataIndex);
        var d = new ZQC_FogData
        {
            ZQV__DepthFogDensity = Lerp(c.ZQV__DepthFogDensity, t.ZQV__DepthFogDensity, value),
            ZQV__HeightFogDensity = Lerp(c.ZQV__HeightFogDensity, t.ZQV__HeightFogDensity, value),
            ZQV__SceneHeighFogColor = Color.Lerp(c.ZQV__SceneHeighFogColor, t.ZQV__SceneHeighFogColor, value),
        };
        // The start and range of the real side stand when fog is switched on or off.
        var ranges = !c.ZQV_isDefault && !t.ZQV_isDefault ? default(ZQC_FogData?) : t.ZQV_isDefault ? c : t;
        if (ranges is { } r)
        {
            d.ZQV__DepthFogStart = r.ZQV__DepthFogStart;
            d.ZQV__DepthFogRange = r.ZQV__DepthFogRange;
            d.ZQV__HeightFogStart = r.ZQV__HeightFogStart;
            d.ZQV__HeightFogRange = r.ZQV__HeightFogRange;
        }
        else
        {
            d.ZQV__DepthFogStart = Lerp(c.ZQV__DepthFogStart, t.ZQV__DepthFogStart, value);
            d.ZQV__DepthFogRange = Lerp(c.ZQV__DepthFogRange, t.ZQV__DepthFogRange, value);
            d.ZQV__HeightFogStart = Lerp(c.ZQV__HeightFogStart, t.ZQV__HeightFogStart, value);
            d.ZQV__HeightFogRange = Lerp(c.ZQV__HeightFogRange, t.ZQV__HeightFogRange, value);
        }
        Push(d);
    }

    /// <summary>The entry at <paramref name="index"/> when inside the list, else the default entry.</summary>
    public ZQC_FogData ZQM_GetFogData(int index) =>
        ZQV_fogs != null && index >= 0 && index < ZQV_fogs.Length ? ZQV_fogs[index] : ZQP_defaultData;

    /// <summary>Current and target back to the default entry, the list dropped, and the default values pushed.</summary>
    public override void ZQM_Clear()
    {
        ZQV_curDataIndex = -1;
        ZQV_targetDataIndex = -1;
        ZQV_fogs = null;
        ZQM_UpdateLerp(1f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static void Push(in ZQC_FogData d)
    {
        Shader.SetGlobalFloat("_DepthFogStart", d.ZQV__DepthFogStart);
        Shader.SetGlobalFloat("_DepthFogRange", d.ZQV__DepthFogRange);
        Shader.SetGlobalFloat("_DepthFogDensity", d.ZQV__DepthFogDensity);
        Shader.SetGlobalFloat("_HeightFogStart", d.ZQV__HeightFogStart);
        Shader.SetGlobalFloat("_HeightFogRange", d.ZQV__HeightFogRange);
        Shader.SetGlobalFloat("_HeightFogDensity", d.ZQV__HeightFogDensity);
        Shader.SetGlobalColor("_SceneHeighFogColor", d.ZQV__SceneHeighFogColor);
    }

    /// <summary>Forgets the facet; the client's state owner calls it.</summary>
    internal static void ResetState() => instance = null;
}
