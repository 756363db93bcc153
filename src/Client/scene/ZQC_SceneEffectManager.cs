using Client.core.events;
using Client.core.xml;
using Client.resources;
using Engine.Scene;

namespace Client.scene;

/// <summary>
/// The scene-effect facet of the weather: the map's scene-effect groups (the scene description's "SceneEffects"),
/// of which one shows at a time under the persistent root "WeatherEffects". Main thread only.
/// </summary>
public sealed class ZQC_SceneEffectManager : ZQC_WeatherDataBase
{
    /// <summary>The name of the persistent root of the scene effects.</summary>
    internal const string RootName = "WeatherEffects";

    internal static ZQC_SceneEffectManager? instance;

    /// <summary>The empty instance "WeatherEffects", or null before a record first needs it.</summary>
    internal ZQC_ZQC_IPrefab? ZQV_rootPrefab;

    /// <summary>The showing group, or null.</summary>
    internal ZQC_SceneEffectArray? ZQV_activeArray;

    /// <summary>The groups by name, or null.</summary>
    internal Dictionary<string, ZQC_SceneEffectArray>? ZQV_dicWeatherEffects;

    /// <summary>The facet, made on first use.</summary>
    public static new ZQC_SceneEffectManager Instance => instance ??= new ZQC_SceneEffectManager();

    /// <summary>
    /// The root "WeatherEffects": made the first time a record is loaded, kept across engine scene changes; making
    /// it also registers the showing group's delay step on the late update.
    /// </summary>
    public ZQC_ZQC_IPrefab ZQP_root
    {
        get
        {
            if (ZQV_rootPrefab != null) return ZQV_rootPrefab;
            var root = ZQC_ResourceManager.ZQM_CreatePrefab(null, OnRootArrived);
            root.ZQP_name = RootName;
            ZQV_rootPrefab = root;
            ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, UpdateActive);
            return root;
        }
    }

    private static void OnRootArrived(ZQC_IResourceInstance instance)
    {
        if (instance is ZQC_ZQC_IPrefab { ZQP_gameObject: { } go }) GameObject.DontDestroyOnLoad(go);
    }

    private void UpdateActive() => ZQV_activeArray?.ZQM_Update();

    /// <summary>None changes nothing; otherwise a new group map, one group per child with a name (the first of a repeated name counts).</summary>
    public override void ZQM_LoadConfig(XmlElementNode? node)
    {
        if (node == null) return;
        var groups = new Dictionary<string, ZQC_SceneEffectArray>(StringComparer.Ordinal);
        foreach (var child in node.Children)
        {
            var name = ZQC_XmlHelper.ZQM_GetXMLString(child, "name", null);
            if (string.IsNullOrEmpty(name) || groups.ContainsKey(name)) continue;
            var group = new ZQC_SceneEffectArray();
            group.ZQM_Load(child);
            groups[name] = group;
        }
        ZQV_dicWeatherEffects = groups;
    }

    /// <summary>The showing group goes; then, unless the key is "empty", the group of that name is switched on and every other off.</summary>
    public override void ZQM_Switch(string? key)
    {
        ZQV_activeArray?.ZQM_Clear();
        ZQV_activeArray = null;
        var groups = ZQV_dicWeatherEffects;
        if (groups == null || key == "empty") return;
        foreach (var (name, group) in groups)
        {
            if (name == key)
            {
                ZQV_activeArray = group;
                group.ZQM_SetActive(true);
            }
            else
            {
                group.ZQM_SetActive(false);
            }
        }
    }

    /// <summary>At the first blending step (0) the showing group is cleared, switched off and forgotten, so that the end of the switch can show it again.</summary>
    public override void ZQM_Update(float lerpValue)
    {
        if (lerpValue != 0f) return;
        var group = ZQV_activeArray;
        ZQV_activeArray = null;
        group?.ZQM_SetActive(false);
    }

    /// <summary>The showing group's records switch to their light-map clones or back to their shared materials.</summary>
    public void ZQM_SwitchObjectMaterial(bool useLightMap) => ZQV_activeArray?.ZQM_SwitchObjectMaterial(useLightMap);

    /// <summary>Forgets the showing group, clears every group and drops the group map.</summary>
    public override void ZQM_Clear()
    {
        ZQV_activeArray = null;
        var groups = ZQV_dicWeatherEffects;
        ZQV_dicWeatherEffects = null;
        if (groups == null) return;
        foreach (var group in groups.Values) group.ZQM_Clear();
    }

    /// <summary>Forgets the facet; the client's state owner calls it.</summary>
    internal static void ResetState() => instance = null;
}
