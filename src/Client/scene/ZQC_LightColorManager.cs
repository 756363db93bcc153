using Client.core.events;
using Client.core.xml;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Client.scene;

/// <summary>
/// The light-colour facet of the weather: the map's light-colour entries (a light scale and three colours the
/// scene shaders read under the keyword "WEATHER_RAIN"), blended from the current entry to the target one during
/// a switch, and the lightning flashes of the current entry, stepped on the late update (see
/// <see cref="ZQM_UpdateFlush"/>). Main thread only.
/// </summary>
public sealed partial class ZQC_LightColorManager : ZQC_WeatherDataBase
{
    /// <summary>The keyword the scene shaders read the light colours under.</summary>
    internal const string RainKeyword = "WEATHER_RAIN";

    private const float Max = float.MaxValue;
    private static readonly Color s_black = new(0f, 0f, 0f, 1f);

    internal static ZQC_LightColorManager? instance;

    private ZQC_LightColorData? ZQV__defaultData;

    /// <summary>The current entry, or null.</summary>
    internal ZQC_LightColorData? ZQV_curData;

    /// <summary>The target entry, or null.</summary>
    internal ZQC_LightColorData? ZQV_targetData;

    /// <summary>The map's entries, or null.</summary>
    internal ZQC_LightColorData[]? ZQV_datas;

    /// <summary>The task of the last flash sound.</summary>
    internal Client.audio.ZQC_AudioManager.ZQC_AudioTask? ZQV_audioTask;

    private ZQC_FlushData? ZQV__curFlushData;

    /// <summary>Seconds left before the next flash; Max while no wait is drawn.</summary>
    internal float ZQV_flushWaitTime = Max;

    /// <summary>Seconds the playing flash has played; Max before its first step.</summary>
    internal float ZQV_flushTimeLength = Max;

    /// <summary>
    /// The flashes' own generator: waits and picks draw from it, so the engine's shared generator is never reseeded
    /// behind its other users. Tests put a seeded one here.
    /// </summary>
    internal Random ZQV_random = new();

    private ZQC_LightColorManager()
    {
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, ZQM_UpdateFlush);
    }

    /// <summary>The facet, made on first use; it registers its flash step on the late update.</summary>
    public static new ZQC_LightColorManager Instance => instance ??= new ZQC_LightColorManager();

    /// <inheritdoc/>
    public override string? ZQP_nodeName => "LightColor";

    /// <summary>The default entry: not enabled, scale 1, minimum colour black, maximum white, black without light map, no flashes.</summary>
    public ZQC_LightColorData ZQP_defaultData => ZQV__defaultData ??= new ZQC_LightColorData();

    /// <summary>The playing flash, or null; setting null also turns "_FlushColorAdd" black.</summary>
    public ZQC_FlushData? ZQP_curFlushData
    {
        get => ZQV__curFlushData;
        set
        {
            if (ReferenceEquals(value, ZQV__curFlushData)) return;
            ZQV__curFlushData = value;
            if (value == null) Shader.SetGlobalColor("_FlushColorAdd", s_black);
        }
    }

    /// <summary>A node whose "count" is above 0 replaces the entries by that many from its first child elements; otherwise the entries stay.</summary>
    public override void ZQM_LoadConfig(XmlElementNode? node)
    {
        int count = WeatherXml.EntryCount(node);
        if (count == 0) return;
        var datas = new ZQC_LightColorData[count];
        for (int i = 0; i < count; i++) datas[i] = ReadEntry(node!.Children[i]);
        ZQV_datas = datas;
    }

    private ZQC_LightColorData ReadEntry(XmlElementNode e)
    {
        var data = new ZQC_LightColorData
        {
            ZQV_enable = ZQC_XmlHelper.ZQM_GetXMLBoolValue(e, "enable", false),
            ZQV_lightScale = ZQC_XmlHelper.ZQM_GetXMLFloatValue(e, "scale", 1f),
            ZQV_minLight = WeatherXml.Color(e, "minColor", new Color(0f, 0f, 0f, 1f)),
            ZQV_maxLight = WeatherXml.Color(e, "maxColor", new Color(1f, 1f, 1f, 1f)),
            ZQV_defaultLight = WeatherXml.Color(e, "noMapColor", new Color(0f, 0f, 0f, 1f)),
            ZQV_flushMinTime = ZQC_XmlHelper.ZQM_GetXMLFloatValue(e, "flushSpaceTimeMin", 0f),
            ZQV_flushMaxTime = ZQC_XmlHelper.ZQM_GetXMLFloatValue(e, "flushSpaceTimeMax", 0f),
        };
        int flashes = WeatherXml.EntryCount(e, "flushCount");
        if (flashes == 0) return data;
        data.ZQV_flushs = new ZQC_FlushData[flashes];
        for (int i = 0; i < flashes; i++)
        {
            data.ZQV_flushs[i] = ReadFlash(e.Children[i]);
            // Reading a flash puts the light globals back to the default entry's.
            var d = ZQP_defaultData;
            Shader.SetGlobalColor("_RainMinColor", d.ZQV_minLight);
            Shader.SetGlobalFloat("weather_scale", d.ZQV_lightScale);
            Shader.SetGlobalColor("_NoLightMapColor", d.ZQV_defaultLight);
            Shader.SetGlobalColor("_RainMaxColor", d.ZQV_maxLight);
        }
        return data;
    }

    private static ZQC_FlushData ReadFlash(XmlElementNode e)
    {
        var flash = new ZQC_FlushData
        {
            ZQV_audioPath = ZQC_XmlHelper.ZQM_GetXMLString(e, "audio", string.Empty) ?? string.Empty,
            ZQV_flushColor = WeatherXml.Color(e, "color", Color.White),
            ZQV_timeLength = ZQC_XmlHelper.ZQM_GetXMLFloatValue(e, "timelength", 0f),
        };
        int keys = WeatherXml.EntryCount(e, "curve_node");
        if (keys == 0) return flash;
        var list = new Keyframe[keys];
        for (int k = 0; k < keys; k++)
        {
            var n = e.Children[k];
            list[k] = new Keyframe(
                ZQC_XmlHelper.ZQM_GetXMLFloatValue(n, "time", 0f),
                ZQC_XmlHelper.ZQM_GetXMLFloatValue(n, "value", 0f),
                ZQC_XmlHelper.ZQM_GetXMLFloatValue(n, "inTangent", 0f),
                ZQC_XmlHelper.ZQM_GetXMLFloatValue(n, "outTangent", 0f));
            if (n.Attribute("tangentMode") != null) list[k].TangentMode = ZQC_XmlHelper.ZQM_GetXMLIntValue(n, "tangentMode", 0, int.MaxValue);
        }
        flash.ZQV_curve = new AnimationCurve(list);
        return flash;
    }

    /// <summary>The target becomes the entry at <paramref name="index"/> when inside the list, else none; with neither a current nor a target entry the effect is cleared.</summary>
    public override void ZQM_Switch(int index)
    {
        ZQV_targetData = ZQV_datas != null && index >= 0 && index < ZQV_datas.Length ? ZQV_datas[index] : null;
        if (ZQV_curData == null && ZQV_targetData == null) ZQM_ClearEffect();
    }

    /// <summary>
    /// Pushes the light globals for blend value <paramref name="lerpValue"/>: at 0 the current entry (or the
    /// default) with the keyword on and no flash colour; above 0 blended towards the target (the default standing
    /// in for a missing or disabled side); at the end the target becomes current and its own values are pushed,
    /// or, without one, the effect is cleared. Allocates nothing.
    /// </summary>
    public override void ZQM_Update(float lerpValue)
    {
        if (ZQV_curData == null && ZQV_targetData == null) return;
        if (lerpValue == 0f)
        {
            var s = Enabled(ZQV_curData);
            Shader.EnableKeyword(RainKeyword);
            Push(s.ZQV_lightScale, s.ZQV_minLight, s.ZQV_maxLight, s.ZQV_defaultLight);
            Shader.SetGlobalColor("_FlushColorAdd", s_black);
        }
        else if (lerpValue > 0f)
        {
            var s = Enabled(ZQV_curData);
            var d = Enabled(ZQV_targetData);
            Push(s.ZQV_lightScale + (d.ZQV_lightScale - s.ZQV_lightScale) * lerpValue,
                Color.Lerp(s.ZQV_minLight, d.ZQV_minLight, lerpValue),
                Color.Lerp(s.ZQV_maxLight, d.ZQV_maxLight, lerpValue),
                Color.Lerp(s.ZQV_defaultLight, d.ZQV_defaultLight, lerpValue));
        }
        else
        {
            ZQV_curData = ZQV_targetData;
            ZQV_targetData = null;
            if (ZQV_curData == null)
            {
                ZQM_ClearEffect();
                return;
            }
            Shader.EnableKeyword(RainKeyword);
            Push(ZQV_curData.ZQV_lightScale, ZQV_curData.ZQV_minLight, ZQV_curData.ZQV_maxLight, ZQV_curData.ZQV_defaultLight);
        }
    }

    private ZQC_LightColorData Enabled(ZQC_LightColorData? data) => data is { ZQV_enable: true } ? data : ZQP_defaultData;

    private static void Push(float scale, Color min, Color max, Color noMap)
    {
        Shader.SetGlobalFloat("weather_scale", scale);
        Shader.SetGlobalColor("_RainMinColor", min);
        Shader.SetGlobalColor("_RainMaxColor", max);
        Shader.SetGlobalColor("_NoLightMapColor", noMap);
    }

    /// <summary>
    /// The flash step, every late update: frozen during a weather switch; a playing flash adds its colour shaped by
    /// its curve until its length has passed; otherwise, while the current entry has flashes, a wait is drawn in
    /// whole milliseconds between its shortest (included) and longest (excluded) wait, counted down, and then one
    /// of its flashes is picked and played with its sound. Allocates nothing while waiting or playing.
    /// </summary>
    public void ZQM_UpdateFlush()
    {
        if (ZQC_WeatherManager.ZQM_IsSwitching()) return;
        var flash = ZQV__curFlushData;
        if (flash != null)
        {
            if (ZQV_flushTimeLength == Max) ZQV_flushTimeLength = 0f;
            else ZQV_flushTimeLength += Engine.Loop.Time.DeltaTime;
            if (ZQV_flushTimeLength >= flash.ZQV_timeLength)
            {
                ZQP_curFlushData = null;
                return;
            }
            float strength = Math.Clamp(flash.ZQV_curve.Evaluate(ZQV_flushTimeLength / flash.ZQV_timeLength), 0f, 1f);
            Shader.SetGlobalColor("_FlushColorAdd", Color.Lerp(s_black, flash.ZQV_flushColor, strength));
            return;
        }
        var flashes = ZQV_curData?.ZQV_flushs;
        if (flashes == null || flashes.Length == 0)
        {
            ZQP_curFlushData = null;
            ZQV_flushTimeLength = Max;
            return;
        }
        if (ZQV_flushWaitTime == Max)
        {
            int min = (int)(ZQV_curData!.ZQV_flushMinTime * 1000f);
            int max = (int)(ZQV_curData.ZQV_flushMaxTime * 1000f);
            // An entry whose longest wait is not above its shortest waits the shortest.
            ZQV_flushWaitTime = (max > min ? ZQV_random.Next(min, max) : min) / 1000f;
            return;
        }
        ZQV_flushWaitTime -= Engine.Loop.Time.DeltaTime;
        if (ZQV_flushWaitTime > 0f) return;
        ZQV_flushWaitTime = Max;
        ZQV_flushTimeLength = Max;
        var picked = flashes[ZQV_random.Next(0, flashes.Length)];
        ZQP_curFlushData = picked;
        if (!string.IsNullOrEmpty(picked.ZQV_audioPath))
            ZQV_audioTask = Client.audio.ZQC_AudioManager.ZQM_PlayAudioBlock(picked.ZQV_audioPath, Client.audio.ZQE_AudioTag.ZQE_Effect, null, false, 0, false);
    }

    /// <summary>No current or target entry, no flash, the last flash sound stopped, the keyword off, no flash colour, and the default colour for objects without light map.</summary>
    public void ZQM_ClearEffect()
    {
        ZQV_curData = null;
        ZQV_targetData = null;
        ZQP_curFlushData = null;
        Client.audio.ZQC_AudioManager.ZQM_StopTask(ZQV_audioTask);
        ZQV_audioTask = null;
        Shader.DisableKeyword(RainKeyword);
        Shader.SetGlobalColor("_FlushColorAdd", s_black);
        Shader.SetGlobalColor("_NoLightMapColor", ZQP_defaultData.ZQV_defaultLight);
    }

    /// <summary>Drops the entries, then clears the effect.</summary>
    public override void ZQM_Clear()
    {
        ZQV_datas = null;
        ZQM_ClearEffect();
    }

    /// <summary>Forgets the facet; the client's state owner calls it.</summary>
    internal static void ResetState() => instance = null;
}
