using Client.actors.render;
using Client.effects;
using Client.resources;
using Engine.Rendering;

namespace Client.actors;

// Models bound to bones of the body and of the mount, by render id.
public partial class ZQC_ISceneObject
{
    private const string CurveAdd = "Curve/Add";
    private const string CurveAlphaBlend = "Curve/AlphaBlend";

    /// <summary>A new render record of that id, layout and resource, its models attached to the render parent.</summary>
    public ZQC_IObjectRenderInfo ZQM_CreateRenderInfo(int id, string boneName, string resName, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback)
    {
        var record = ZQC_IObjectRenderInfo.Take();
        record.Load(id, boneName, resName, callback, ZQV_isUI);
        record.ZQM_SetParent(ZQV_m_RenderParent);
        return record;
    }

    /// <summary>Binds models of that resource to body bones; returns their render id.</summary>
    public int ZQM_BindEffect(string resName, string boneName, float scale)
    {
        if (ZQV_des) return -1;
        var record = NewBoundRecord(resName, boneName, _onEffect);
        if (Live(ZQV_m_Body)) record.ZQM_SetParent(ZQV_m_Body);
        record.ZQM_SetScale(scale);
        (ZQV_m_ListNewEffect ??= new List<ZQC_IObjectRenderInfo>()).Add(record);
        return ZQV_initRenderId++;
    }

    // A record of the next render id, shown as the object is and on the effect layer (the hide layer while hidden).
    private ZQC_IObjectRenderInfo NewBoundRecord(string resName, string boneName, ZQC_IResourceInstance.ZQC_InstanceCallBack handler)
    {
        var record = ZQM_CreateRenderInfo(ZQV_initRenderId, boneName, resName, handler);
        record.ZQM_SetVisible(Shown, false);
        record.ZQM_SetLayer(BoundLayer);
        return record;
    }

    private int BoundLayer => ZQV_visible ? ZQM_GetEffectLayer() : ZQC_EffectManager.ZQV_hidelayer;

    private void ZQM_CreateEffectCallBack(ZQC_IResourceInstance instance)
    {
        if (ZQV_des) return;
        var model = (ZQC_ZQC_IPrefab)instance;
        if (!Live(ZQV_m_Body))
        {
            model.ZQM_SetVisible(false);
            return;
        }
        var pending = ZQV_m_ListNewEffect;
        if (pending != null)
            for (int i = pending.Count - 1; i >= 0; i--)
                if (i < pending.Count && pending[i].ZQV_bComplete) ZQM_UpdateEffect(pending[i]);
        ZQM_ReflushUIDepth();
        ZQM_ParticleEffectHandle(model);
    }

    // A complete pending record replaces a bound one of the same id (other than 0) and joins the bound list on the body.
    private void ZQM_UpdateEffect(ZQC_IObjectRenderInfo record)
    {
        var bound = ZQV_m_ListBindEffect ??= new List<ZQC_IObjectRenderInfo>();
        if (record.ZQV_id != 0)
        {
            int same = IndexOf(bound, record.ZQV_id);
            if (same >= 0)
            {
                var old = bound[same];
                bound.RemoveAt(same);
                old.ZQM_Destroy(true);
            }
        }
        ZQV_m_ListNewEffect!.Remove(record);
        record.ZQM_SetParent(ZQV_m_Body);
        bound.Add(record);
        record.ZQM_SetVisible(Shown, false);
        record.ZQM_SetLayer(ZQM_GetEffectLayer());
    }

    /// <summary>The pending record of that id, else the bound one, else null.</summary>
    public ZQC_IObjectRenderInfo? ZQM_GetEffect(int id)
    {
        var pending = ZQV_m_ListNewEffect;
        if (pending != null && IndexOf(pending, id) is >= 0 and var p) return pending[p];
        var bound = ZQV_m_ListBindEffect;
        if (bound != null && IndexOf(bound, id) is >= 0 and var b) return bound[b];
        return null;
    }

    /// <summary>Destroys and removes the first bound record of that id, then the first pending one.</summary>
    public void ZQM_RemoveEffect(int id)
    {
        RemoveFirst(ZQV_m_ListBindEffect, id);
        RemoveFirst(ZQV_m_ListNewEffect, id);
    }

    /// <summary>Destroys every bound, then every pending record, keeping their bundles' loaded objects.</summary>
    public void ZQM_ClearEffect()
    {
        ClearList(ZQV_m_ListBindEffect, false);
        ClearList(ZQV_m_ListNewEffect, false);
    }

    /// <summary>Binds models of that resource to mount bones (the pending mount's, else the current's); returns their render id.</summary>
    public int BindMountEffect(string resName, string boneName, float scale)
    {
        if (ZQV_des) return -1;
        var record = NewBoundRecord(resName, boneName, _onMountEffect);
        var mount = Live(ZQV_m_NewMount) ? ZQV_m_NewMount : Live(ZQV_m_Mount) ? ZQV_m_Mount : null;
        record.ZQM_SetParent(mount);
        record.ZQM_SetScale(scale);
        (ZQV_m_ListMountEffect ??= new List<ZQC_IObjectRenderInfo>()).Add(record);
        return ZQV_initRenderId++;
    }

    private void ZQM_CreateMountEffectCallback(ZQC_IResourceInstance instance)
    {
        if (ZQV_des) return;
        var model = (ZQC_ZQC_IPrefab)instance;
        ZQM_ReflushUIDepth();
        model.ZQM_SetLayer(BoundLayer);
        ZQM_ParticleEffectHandle(model);
    }

    /// <summary>Destroys (unloading all) and removes the first mount-bound record of that id.</summary>
    public void ZQM_RemoveMountEffect(int id) => RemoveFirst(ZQV_m_ListMountEffect, id);

    /// <summary>Destroys every mount-bound record (unloading all) and empties the list.</summary>
    public void ZQM_ClearMountEffect() => ClearList(ZQV_m_ListMountEffect, true);

    /// <summary>
    /// Puts the curve shaders on the bound and pending models present now: "Effect/Add" becomes "Curve/Add",
    /// else "Effect/AlphaBlend" becomes "Curve/AlphaBlend", on each renderer's own material.
    /// </summary>
    public void ZQM_ChangeEffectShader2Curve()
    {
        ChangeToCurve(ZQV_m_ListBindEffect);
        ChangeToCurve(ZQV_m_ListNewEffect);
    }

    private static void ChangeToCurve(List<ZQC_IObjectRenderInfo>? list)
    {
        if (list == null) return;
        for (int r = 0; r < list.Count; r++)
        {
            var models = list[r].ZQV_prefab;
            if (models == null) continue;
            for (int m = 0; m < models.Length; m++)
            {
                var go = models[m].ZQV_m_RenderObject;
                if (go == null) continue;
                var renderers = go.GetComponentsInChildren<Renderer>(includeInactive: true);
                for (int i = 0; i < renderers.Length; i++)
                {
                    var material = renderers[i].Material;
                    var name = material?.Shader?.Name;
                    if (material == null || name == null) continue;
                    string? curve = name.Contains("Effect/Add", StringComparison.Ordinal) ? CurveAdd
                        : name.Contains("Effect/AlphaBlend", StringComparison.Ordinal) ? CurveAlphaBlend : null;
                    if (curve == null) continue;
                    var shader = ZQC_ShaderManager.ZQM_GetShader(curve);
                    if (shader != null) material.Shader = shader;
                }
            }
        }
    }

    /// <summary>Clears the trails and restarts the particle systems (with their children) of a created model.</summary>
    internal static void ZQM_ParticleEffectHandle(ZQC_ZQC_IPrefab model)
    {
        var go = model.ZQV_m_RenderObject;
        if (go == null) return;
        var trails = go.GetComponentsInChildren<TrailRenderer>(includeInactive: false);
        for (int i = 0; i < trails.Length; i++) trails[i].Clear();
        var systems = go.GetComponentsInChildren<ParticleSystem>(includeInactive: false);
        for (int i = 0; i < systems.Length; i++)
        {
            systems[i].Simulate(0f, withChildren: true, restart: true);
            systems[i].Play(withChildren: true);
        }
    }

    private static int IndexOf(List<ZQC_IObjectRenderInfo> list, int id)
    {
        for (int i = 0; i < list.Count; i++) if (list[i].ZQV_id == id) return i;
        return -1;
    }

    private static void RemoveFirst(List<ZQC_IObjectRenderInfo>? list, int id)
    {
        if (list == null) return;
        int at = IndexOf(list, id);
        if (at < 0) return;
        var record = list[at];
        list.RemoveAt(at);
        record.ZQM_Destroy(true);
    }

    private static void ClearList(List<ZQC_IObjectRenderInfo>? list, bool unloadAll)
    {
        if (list == null || list.Count == 0) return;
        var records = list.ToArray();
        list.Clear();
        for (int i = 0; i < records.Length; i++) records[i].ZQM_Destroy(unloadAll);
    }
}
