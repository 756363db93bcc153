using Client.core.events;
using Client.core.util;
using Client.effects;
using Client.resources;
using Client.ui;
using Engine.Scene;

namespace Client.actors;

// The first-load gate, visibility, layers, parent and child objects, and destruction.
public partial class ZQC_ISceneObject
{
    /// <summary>
    /// Opens the gate once: with a complete body, no pending skin, weapon or mount, and no incomplete clip holder,
    /// the object is marked loaded, shown, and its first-load callback (cleared first) runs.
    /// </summary>
    internal void ZQM_CheckFirstLoaded()
    {
        if (ZQV_isFirstLoaded || ZQV_des) return;
        if (!Live(ZQV_m_Body) || !ZQV_m_Body!.ZQV_m_bCreateComplete) return;
        if (ZQV_m_NewSkin is { Count: > 0 }) return;
        if (ZQV_m_NewWeapon != null || ZQV_m_NewMount != null) return;
        if (ZQV_m_AnimClips != null && !ZQV_m_AnimClips.ZQV_m_bCreateComplete) return;
        ZQV_isFirstLoaded = true;
        ZQM_UpdateVisible();
        var callback = ZQV_firstLoadCallBack;
        if (callback == null) return;
        ZQV_firstLoadCallBack = null;
        callback();
    }

    /// <summary>When changed, stores the visibility wish and gives every part its visibility.</summary>
    public void ZQM_SetVisible(bool visible)
    {
        if (visible == ZQV_visible) return;
        ZQV_visible = visible;
        ZQM_UpdateVisible();
    }

    private void ZQM_UpdateVisible()
    {
        if (ZQV_des) return;
        bool shown = Shown;
        bool weapon = ZQV_weaponVisible && shown;
        if (Live(ZQV_m_Body)) ZQV_m_Body!.ZQM_SetVisible(shown);
        if (Live(ZQV_m_Mount)) ZQV_m_Mount!.ZQM_SetVisible(shown);
        if (Live(ZQV_m_NewMount)) ZQV_m_NewMount!.ZQM_SetVisible(shown);
        if (Live(ZQV_m_Shadow)) ZQV_m_Shadow!.ZQM_SetVisible(ZQV_m_ShadowVisible && ZQV_isFirstLoaded);
        ZQV_m_NewWeapon?.ZQM_SetVisible(weapon, false);
        ZQV_m_Weapon?.ZQM_SetVisible(weapon, false);
        var bound = ZQV_m_ListBindEffect;
        if (bound == null) return;
        for (int i = 0; i < bound.Count; i++) bound[i].ZQM_SetVisible(shown, false);
    }

    /// <summary>When changed, gives the object and its parts that layer (the shadow takes the effect layer).</summary>
    public void ZQM_SetLayer(int layer)
    {
        if (layer == ZQV_layer) return;
        ZQV_layer = layer;
        var go = Live(ZQV_m_RenderParent) ? ZQV_m_RenderParent!.ZQV_m_RenderObject : null;
        if (go != null) go.Layer = layer;
        if (Live(ZQV_m_Shadow)) ZQV_m_Shadow!.ZQM_SetLayer(ZQM_GetEffectLayer());
        if (Live(ZQV_m_Body)) ZQV_m_Body!.ZQM_SetLayer(layer);
        if (Live(ZQV_m_Mount)) ZQV_m_Mount!.ZQM_SetLayer(layer);
        if (Live(ZQV_m_NewMount)) ZQV_m_NewMount!.ZQM_SetLayer(layer);
    }

    /// <summary>The layer of that name (through the engine's layer lookup) as <see cref="ZQM_SetLayer(int)"/>.</summary>
    public void ZQM_SetLayer(string layerName) => ZQM_SetLayer(LayerMask.NameToLayer(layerName));

    /// <summary>When changed, stores the layer of bound models and gives it to the bound and mount-bound models.</summary>
    public void ZQM_SetEffectLayer(int layer)
    {
        if (layer == ZQV_effectLayer) return;
        ZQV_effectLayer = layer;
        int applied = ZQM_GetEffectLayer();
        if (ZQV_m_ListBindEffect != null) for (int i = 0; i < ZQV_m_ListBindEffect.Count; i++) ZQV_m_ListBindEffect[i].ZQM_SetLayer(applied);
        if (ZQV_m_ListMountEffect != null) for (int i = 0; i < ZQV_m_ListMountEffect.Count; i++) ZQV_m_ListMountEffect[i].ZQM_SetLayer(applied);
    }

    /// <summary>The layer of bound models: the object's own, or the effect manager's effect layer when that is 0.</summary>
    public int ZQM_GetEffectLayer() => ZQV_effectLayer != 0 ? ZQV_effectLayer : ZQC_EffectManager.ZQV_effectlayer;

    /// <summary>
    /// Hangs the object on another scene object's bone (at zero offset, scale one), or, with null, back under the
    /// shared root where the former parent stood.
    /// </summary>
    public void ZQM_SetParent(ZQC_ISceneObject? parent, string? boneName)
    {
        if (ZQV_des) return;
        if (string.IsNullOrEmpty(boneName)) boneName = null;
        if (parent != null)
        {
            if (ReferenceEquals(parent, ZQV_Parent) || ReferenceEquals(parent, this) || parent.ZQV_des) return;
            ZQV_Parent?.ZQV_listChildren?.Remove(this);
            ZQV_Parent = parent;
            (parent.ZQV_listChildren ??= new List<ZQC_ISceneObject>()).Add(this);
            ZQV_parentName = boneName;
            ZQM_UpdateParent();
            return;
        }
        var former = ZQV_Parent;
        if (former == null) return;
        former.ZQV_listChildren?.Remove(this);
        ZQV_Parent = null;
        ZQV_parentName = null;
        var self = ZQV_m_RenderParent;
        if (!Live(self)) return;
        self!.ZQM_SetParent(ZQV_ObjectRoot, null);
        var from = former.ZQV_m_RenderParent;
        if (from == null) return;
        self.ZQM_SetScale(from.ZQV_m_Scale);
        self.ZQM_SetPosition(from.ZQV_m_Pos);
        self.ZQM_SetRotation(from.ZQV_m_Rotation);
    }

    private void ZQM_UpdateParent()
    {
        var self = ZQV_m_RenderParent;
        var parent = ZQV_Parent;
        if (!Live(self) || parent == null || !Live(parent.ZQV_m_RenderParent)) return;
        self!.ZQM_SetParent(parent.ZQV_m_RenderParent, ZQV_parentName);
        ResetLocal(self);
    }

    /// <summary>Hangs the render parent on any model instance at its node of that name; the parent link stays as it is.</summary>
    public void ZQM_SetParentByFab(ZQC_ZQC_IPrefab? instance, string? childName)
    {
        var self = ZQV_m_RenderParent;
        if (ZQV_des || instance == null || !Live(self)) return;
        self!.ZQM_SetParent(instance, childName);
        ResetLocal(self);
    }

    private static void ResetLocal(ZQC_ZQC_IPrefab part)
    {
        part.ZQM_SetScale(System.Numerics.Vector3.One);
        part.ZQM_SetPosition(System.Numerics.Vector3.Zero);
        part.ZQM_SetRotation(System.Numerics.Quaternion.Identity);
    }

    /// <summary>The render parent's engine object, or null.</summary>
    public GameObject? ZQM_GetObject() => Live(ZQV_m_RenderParent) ? ZQV_m_RenderParent!.ZQV_m_RenderObject : null;

    /// <summary>Activates or deactivates the render parent.</summary>
    public void ZQM_SetActive(bool active)
    {
        if (!ZQV_des && Live(ZQV_m_RenderParent)) ZQV_m_RenderParent!.ZQM_SetActive(active);
    }

    /// <summary>In a UI model, asks the nearest <see cref="UIModle"/> on or above the render parent to refresh its depth.</summary>
    internal void ZQM_ReflushUIDepth()
    {
        if (!ZQV_isUI || !Live(ZQV_m_RenderParent)) return;
        var go = ZQV_m_RenderParent!.ZQV_m_RenderObject;
        if (go == null) return;
        ZQC_Util.ZQM_GetComponentInParent<UIModle>(go)?.ZQM_ReflushDepth();
    }

    /// <summary>
    /// Destroys the object once: the passenger gets off, the late-update step ends, children go back under the
    /// shared root, and every part is destroyed. Afterwards the object's own operations do nothing.
    /// </summary>
    public void ZQM_Destroy()
    {
        if (ZQV_des) return;
        ZQM_LetPassengerGetOffMount();
        // Riding another's mount, this body sits on that mount; it comes home first so that it goes with the render parent.
        ZQV_driver?.ZQM_LetPassengerGetOffMount();
        ZQC_EventManager.ZQM_UnregisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, _onUpdate);
        ZQV_des = true;
        var children = ZQV_listChildren;
        if (children != null)
            for (int i = children.Count - 1; i >= 0; i--)
            {
                if (i >= children.Count) continue;
                children[i].ZQM_SetParent(null, null);
            }
        ZQV_Parent?.ZQV_listChildren?.Remove(this);
        ZQV_Parent = null;
        ZQM_ClearEffect();
        ZQM_ClearMountEffect();
        DestroySkinMap(ref ZQV_m_Skin);
        DestroySkinMap(ref ZQV_m_NewSkin);
        ZQV_m_Weapon?.ZQM_Destroy(true);
        ZQV_m_NewWeapon?.ZQM_Destroy(true);
        ZQV_m_Weapon = ZQV_m_NewWeapon = null;
        ZQV_m_AnimClips?.ZQM_Destroy();
        ZQV_m_AnimClips = null;
        ZQV_m_RenderParent?.ZQM_Destroy();
        // Everything below the render parent went with it; no slot may keep an instance its pool can hand out again.
        ZQV_m_RenderParent = null;
        ZQV_m_Body = ZQV_m_Mount = ZQV_m_NewMount = ZQV_m_Shadow = null;
        ZQV_bonesMap.Clear();
        ZQV_box = null;
    }
}
