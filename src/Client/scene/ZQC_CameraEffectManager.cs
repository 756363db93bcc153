using System.Numerics;
using Client.core.events;
using Client.core.xml;
using Client.effects;
using Client.resources;
using Engine.Core;

namespace Client.scene;

/// <summary>
/// The camera-effect facet of the weather: the map's camera-effect groups (the scene description's
/// "CameraEffects"). The showing group's effects are instances under the camera manager's "CameraEffectRoot", on
/// the effect layer, with their fixed rotations, moved to the main camera's position on every late update. Main
/// thread only.
/// </summary>
public sealed partial class ZQC_CameraEffectManager : ZQC_WeatherDataBase
{
    internal static ZQC_CameraEffectManager? instance;

    /// <summary>The name of the group last switched to.</summary>
    internal string? ZQV_curArray;

    /// <summary>The showing group's effects, or null.</summary>
    internal List<ZQC_CameraEffectInfo>? ZQV_activeEffects;

    /// <summary>The groups by name, or null.</summary>
    internal Dictionary<string, List<ZQC_CameraEffectInfo>>? ZQV_dicEffects;

    private ZQC_CameraEffectManager()
    {
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, ZQM_UpdatePosition);
    }

    /// <summary>The facet, made on first use; it registers its position step on the late update.</summary>
    public static new ZQC_CameraEffectManager Instance => instance ??= new ZQC_CameraEffectManager();

    /// <summary>None changes nothing; otherwise a new group map from the node's children (a group without effects, or a repeated name, is left out).</summary>
    public override void ZQM_LoadConfig(XmlElementNode? node)
    {
        if (node == null) return;
        if (node.Children.Count == 0)
        {
            ZQV_dicEffects = null;
            return;
        }
        var groups = new Dictionary<string, List<ZQC_CameraEffectInfo>>(StringComparer.Ordinal);
        foreach (var group in node.Children)
        {
            if (group.Children.Count == 0) continue;
            var name = ZQC_XmlHelper.ZQM_GetXMLString(group, "name", "empty") ?? "empty";
            if (groups.ContainsKey(name)) continue;
            var effects = new List<ZQC_CameraEffectInfo>(group.Children.Count);
            foreach (var e in group.Children)
            {
                effects.Add(new ZQC_CameraEffectInfo
                {
                    ZQV_name = ZQC_XmlHelper.ZQM_GetXMLString(e, "name", null),
                    ZQV_path = ZQC_XmlHelper.ZQM_GetXMLString(e, "resname", null),
                    ZQV_rotation = ReadRotation(e),
                });
            }
            groups[name] = effects;
        }
        ZQV_dicEffects = groups;
    }

    private static Quaternion ReadRotation(XmlElementNode e)
    {
        try
        {
            return ZQC_XmlHelper.ZQM_GetXMLQuaternion(e, "rotation", Quaternion.Identity);
        }
        catch (FormatException)
        {
            return Quaternion.Identity;
        }
    }

    /// <summary>
    /// Shows group <paramref name="key"/>: nothing when it is the group last switched to; otherwise the showing
    /// effects go and, for a name in the map, its effects are created under the camera's effect root.
    /// </summary>
    public override void ZQM_Switch(string? key)
    {
        if (key == ZQV_curArray) return;
        ZQV_curArray = key;
        RemoveShowing();
        if (string.IsNullOrEmpty(key) || ZQV_dicEffects == null || !ZQV_dicEffects.TryGetValue(key, out var effects)) return;
        ZQV_activeEffects = effects;
        for (int i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (effect.ZQV_prefab == null)
            {
                var prefab = ZQC_ResourceManager.ZQM_CreatePrefab(effect.ZQV_path, null);
                if (prefab.ZQV_m_Resource != null) prefab.ZQV_m_Resource.ZQP_loadAsyn = true;
                prefab.ZQM_SetLayer(ZQC_EffectManager.ZQV_effectlayer);
                prefab.ZQM_SetParent(ZQC_CameraManagerBase.ZQV_CameraEffectRoot, null);
                effect.ZQV_prefab = prefab;
            }
            effect.ZQV_prefab.ZQM_SetRotation(effect.ZQV_rotation.X, effect.ZQV_rotation.Y, effect.ZQV_rotation.Z, effect.ZQV_rotation.W);
        }
    }

    /// <summary>At the first blending step (0) the showing effects go and the last group name is forgotten, so that the end of the switch shows its group again.</summary>
    public override void ZQM_Update(float lerpValue)
    {
        if (lerpValue != 0f) return;
        RemoveShowing();
        ZQV_curArray = null;
    }

    /// <summary>The late-update step: every showing effect goes to the main camera's world position. Allocates nothing.</summary>
    public void ZQM_UpdatePosition()
    {
        var effects = ZQV_activeEffects;
        var camera = ZQC_CameraManagerBase.ZQV_mainCamera;
        if (effects == null || EngineObject.IsNull(camera)) return;
        var position = camera!.Transform.Position;
        for (int i = 0; i < effects.Count; i++) effects[i].ZQV_prefab?.ZQM_SetPosition(position);
    }

    /// <summary>Forgets the last group name and the showing effects, destroys every created effect instance and drops the group map.</summary>
    public override void ZQM_Clear()
    {
        ZQV_curArray = null;
        ZQV_activeEffects = null;
        var groups = ZQV_dicEffects;
        ZQV_dicEffects = null;
        if (groups == null) return;
        foreach (var effects in groups.Values)
            for (int i = 0; i < effects.Count; i++) DestroyInstance(effects[i]);
    }

    private void RemoveShowing()
    {
        var effects = ZQV_activeEffects;
        ZQV_activeEffects = null;
        if (effects == null) return;
        for (int i = 0; i < effects.Count; i++) DestroyInstance(effects[i]);
    }

    private static void DestroyInstance(ZQC_CameraEffectInfo effect)
    {
        var prefab = effect.ZQV_prefab;
        effect.ZQV_prefab = null;
        prefab?.ZQM_Destroy();
    }

    /// <summary>Forgets the facet; the client's state owner calls it.</summary>
    internal static void ResetState() => instance = null;
}
