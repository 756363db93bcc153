using Client.core.xml;
using Engine.Loop;

namespace Client.scene;

/// <summary>
/// The map's weather: its numbered groups, read from "scene/" + map + "_weather.xml", and the switch from the
/// current group to another over a time the scripts give. A switch tells every facet its new entry, waits until
/// none is loading, drives them all with one blend value from 0 towards 1, then ends with -1; a switch asked for
/// while one runs waits in a one-deep queue. Stepped by the scene's late update. Main thread only.
/// </summary>
public static partial class ZQC_WeatherManager
{
    /// <summary>"Unset": the largest float.</summary>
    private const float Max = float.MaxValue;

    /// <summary>The map's groups, or null.</summary>
    internal static ZQC_WeatherGroup[]? ZQV_weatherGroups;

    /// <summary>The group being switched to or last switched to; -1 for none.</summary>
    internal static int ZQV_currentGroupIndex = -1;

    /// <summary>Max: requested, not started; -1: facets switched, waiting for loads; 0 or more: seconds blended.</summary>
    internal static float ZQV_switchUsedTime = Max;

    /// <summary>The running switch's length in seconds; Max while none runs.</summary>
    internal static float ZQV_switchTimeLength = Max;

    /// <summary>The queued switch's group.</summary>
    internal static int ZQV_targetGroupIndex = -1;

    /// <summary>The queued switch's length; Max when nothing is queued.</summary>
    internal static float ZQV_targetSwitchTime = Max;

    /// <summary>The group used when the current index lies outside the groups.</summary>
    internal static ZQC_WeatherGroup ZQV_defaultGroup;

    /// <summary>Sets the default group to light map 0, light colour, fog and sky box -1 and both effect groups "empty"; the manager start does not call it.</summary>
    internal static void ZQM_Init()
    {
        ZQV_defaultGroup = new ZQC_WeatherGroup
        {
            ZQV_lightMapIndex = 0,
            ZQV_lightColorIndex = -1,
            ZQV_fogDataIndex = -1,
            ZQV_skyBoxIndex = -1,
            ZQV_cameraEffectGroup = "empty",
            ZQV_sceneEffectGroup = "empty",
        };
    }

    /// <summary>
    /// Reads the weather of map <paramref name="sceneName"/>: the groups of "WeatherGroup", then the "FogData",
    /// "SkyBox" and "LightColor" nodes to their facets in that order (null for a missing node). A description
    /// without root changes nothing. No group is applied.
    /// </summary>
    internal static void ZQM_Load(string sceneName)
    {
        var doc = new XmlDocument();
        doc.Load("scene/" + sceneName + "_weather.xml");
        var root = doc.SelectSingleNode();
        if (root == null) return;
        var groups = root.SearchForChildByTag("WeatherGroup");
        int count = WeatherXml.EntryCount(groups);
        if (count > 0)
        {
            var list = new ZQC_WeatherGroup[count];
            for (int i = 0; i < count; i++) list[i] = ReadGroup(groups!.Children[i]);
            ZQV_weatherGroups = list;
        }
        else
        {
            ZQV_weatherGroups = null;
        }
        ZQC_FogManager.Instance.ZQM_LoadConfig(root.SearchForChildByTag("FogData"));
        ZQC_SkyBoxManager.Instance.ZQM_LoadConfig(root.SearchForChildByTag("SkyBox"));
        ZQC_LightColorManager.Instance.ZQM_LoadConfig(root.SearchForChildByTag("LightColor"));
    }

    private static ZQC_WeatherGroup ReadGroup(XmlElementNode node) => new()
    {
        ZQV_lightMapIndex = ZQC_XmlHelper.ZQM_GetXMLIntValue(node, "lightmap", 0, int.MaxValue),
        ZQV_lightColorIndex = ZQC_XmlHelper.ZQM_GetXMLIntValue(node, "lightcolor", 0, int.MaxValue),
        ZQV_fogDataIndex = ZQC_XmlHelper.ZQM_GetXMLIntValue(node, "fog", 0, int.MaxValue),
        ZQV_skyBoxIndex = ZQC_XmlHelper.ZQM_GetXMLIntValue(node, "skybox", 0, int.MaxValue),
        ZQV_cameraEffectGroup = ZQC_XmlHelper.ZQM_GetXMLString(node, "camera_effect", "empty"),
        ZQV_sceneEffectGroup = ZQC_XmlHelper.ZQM_GetXMLString(node, "scene_effect", "empty"),
    };

    /// <summary>
    /// Asks for a switch to group <paramref name="index"/> over <paramref name="time"/> seconds: while a switch runs
    /// it is queued (replacing an earlier queued one); otherwise it starts at the next step unless it names the
    /// current group.
    /// </summary>
    public static void ZQM_SwitchWeather(int index, float time)
    {
        if (ZQM_IsSwitching())
        {
            ZQV_targetGroupIndex = index;
            ZQV_targetSwitchTime = time;
            return;
        }
        if (index == ZQV_currentGroupIndex) return;
        ZQV_currentGroupIndex = index;
        ZQV_switchTimeLength = time;
        ZQV_switchUsedTime = Max;
    }

    /// <summary>Whether a switch runs: a current group and a switch length are set.</summary>
    public static bool ZQM_IsSwitching() => ZQV_currentGroupIndex != -1 && ZQV_switchTimeLength != Max;

    /// <summary>One step of the switch: start, wait for the facets' loads, blend, end. Allocates nothing.</summary>
    internal static void ZQM_Update()
    {
        if (ZQV_switchTimeLength == Max || ZQV_currentGroupIndex == -1) return;
        if (ZQV_switchUsedTime == Max)
        {
            ZQM_SwitchStart();
            return;
        }
        if (ZQV_switchUsedTime == -1f)
        {
            if (ZQC_LightMapManager.Instance.ZQM_IsLoading() || ZQC_SkyBoxManager.Instance.ZQM_IsLoading()
                || ZQC_CameraEffectManager.Instance.ZQM_IsLoading() || ZQC_FogManager.Instance.ZQM_IsLoading()
                || ZQC_SceneEffectManager.Instance.ZQM_IsLoading())
                return;
            ZQV_switchUsedTime = 0f;
        }
        else
        {
            ZQV_switchUsedTime += Time.DeltaTime;
        }
        float value = ZQV_switchUsedTime < ZQV_switchTimeLength ? ZQV_switchUsedTime / ZQV_switchTimeLength : -1f;
        ZQC_FogManager.Instance.ZQM_Update(value);
        ZQC_SkyBoxManager.Instance.ZQM_Update(value);
        ZQC_LightMapManager.Instance.ZQM_Update(value);
        ZQC_LightColorManager.Instance.ZQM_Update(value);
        ZQC_SceneEffectManager.Instance.ZQM_Update(value);
        ZQC_CameraEffectManager.Instance.ZQM_Update(value);
        if (value == -1f) ZQM_SwitchEnd();
    }

    /// <summary>The group the switch goes to: the current one when inside the groups, else the default group.</summary>
    private static ref readonly ZQC_WeatherGroup CurrentGroup()
    {
        var groups = ZQV_weatherGroups;
        if (groups != null && ZQV_currentGroupIndex >= 0 && ZQV_currentGroupIndex < groups.Length) return ref groups[ZQV_currentGroupIndex];
        return ref ZQV_defaultGroup;
    }

    /// <summary>The first step of a switch: waiting for loads from now on; fog, sky box, light maps and light colour told their entries, in that order.</summary>
    internal static void ZQM_SwitchStart()
    {
        ZQV_switchUsedTime = -1f;
        ref readonly var group = ref CurrentGroup();
        ZQC_FogManager.Instance.ZQM_Switch(group.ZQV_fogDataIndex);
        ZQC_SkyBoxManager.Instance.ZQM_Switch(group.ZQV_skyBoxIndex);
        ZQC_LightMapManager.Instance.ZQM_Switch(group.ZQV_lightMapIndex);
        ZQC_LightColorManager.Instance.ZQM_Switch(group.ZQV_lightColorIndex);
    }

    /// <summary>The last step of a switch: no switch runs; the scene and camera effects switch to the group's; a queued request is issued and the queue emptied.</summary>
    internal static void ZQM_SwitchEnd()
    {
        ZQV_switchTimeLength = Max;
        ZQV_switchUsedTime = Max;
        ref readonly var group = ref CurrentGroup();
        ZQC_SceneEffectManager.Instance.ZQM_Switch(group.ZQV_sceneEffectGroup);
        ZQC_CameraEffectManager.Instance.ZQM_Switch(group.ZQV_cameraEffectGroup);
        if (ZQV_targetSwitchTime != Max)
        {
            int index = ZQV_targetGroupIndex;
            float time = ZQV_targetSwitchTime;
            ZQV_targetGroupIndex = -1;
            ZQV_targetSwitchTime = Max;
            ZQM_SwitchWeather(index, time);
        }
    }

    /// <summary>
    /// Forgets the groups, the current group and any queued switch, then clears the camera-effect, fog,
    /// light-colour, light-map, scene-effect and sky-box facets in that order.
    /// </summary>
    internal static void ZQM_Clear()
    {
        Forget();
        ZQC_CameraEffectManager.Instance.ZQM_Clear();
        ZQC_FogManager.Instance.ZQM_Clear();
        ZQC_LightColorManager.Instance.ZQM_Clear();
        ZQC_LightMapManager.Instance.ZQM_Clear();
        ZQC_SceneEffectManager.Instance.ZQM_Clear();
        ZQC_SkyBoxManager.Instance.ZQM_Clear();
    }

    /// <summary>Puts the manager back to its start; the client's state owner calls it.</summary>
    internal static void ResetState()
    {
        Forget();
        ZQV_defaultGroup = default;
    }

    // No groups, no current group, no switch and nothing queued.
    private static void Forget()
    {
        ZQV_weatherGroups = null;
        ZQV_currentGroupIndex = -1;
        ZQV_switchUsedTime = ZQV_switchTimeLength = Max;
        ZQV_targetGroupIndex = -1;
        ZQV_targetSwitchTime = Max;
    }
}
