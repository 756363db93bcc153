using Client.actors.render;
using Client.core.util;
using Client.resources;
using Engine.Rendering;
using Engine.Scene;

namespace Client.actors;

// The body, the skins, the clip holder and the shadow: their requests, swap rules and loaded handlers.
public partial class ZQC_ISceneObject
{
    /// <summary>Replaces the body (nothing when the current body has that name), storing radius and height.</summary>
    public void ZQM_SetBody(string name, float radius, float height, float scale)
    {
        if (ZQV_des) return;
        var old = ZQV_m_Body;
        if (Live(old) && old!.ZQM_GetResourceName() == Lower(name)) return;
        if (old != null)
        {
            DropPartsOnBody(old);
            ZQV_m_Body = null;
            if (!old.ZQV_m_bDestroyed) old.ZQM_Destroy();
        }
        if (radius != ZQV_radius || height != ZQV_height)
        {
            ZQV_radius = radius;
            ZQV_height = height;
            ZQM_UpdateBoxSize();
        }
        var body = ZQC_ResourceManager.ZQM_CreatePrefab(name, _onBody);
        ZQV_m_Body = body;
        LoadAsync(body);
        body.ZQM_SetParent(ZQV_m_RenderParent, null);
        body.ZQM_SetScale(scale, scale, scale);
        body.ZQM_SetVisible(Shown);
        body.ZQM_SetLayer(ZQV_layer);
        body.ZQM_SetAnimEnable(ZQV_animEnable);
        if (!ZQV_isUI) body.ZQM_SetCacheCntAndTime(10, 3f);
        ApplyShaders(body);
        ZQM_UpdateBodyOffset();
    }

    /// <summary>Sets the body's offset for riding without a mount and places the body.</summary>
    public void ZQM_SetBodyOffset(float x, float y, float z)
    {
        ZQV_bodyOffset = new(x, y, z);
        ZQM_UpdateBodyOffset();
    }

    // The body sits at the mount offset while a created mount is present, else at the body offset.
    private void ZQM_UpdateBodyOffset()
    {
        var body = ZQV_m_Body;
        if (!Live(body)) return;
        bool mounted = Live(ZQV_m_Mount) && ZQV_m_Mount!.ZQV_m_RenderObject != null;
        body!.ZQM_SetPosition(mounted ? ZQV_mountOffset : ZQV_bodyOffset);
    }

    /// <summary>
    /// Empties every slot and list whose part hangs on the body being replaced, before anything else touches
    /// them: destroying the body takes those instances with it, and their pool may hand them out again.
    /// </summary>
    private void DropPartsOnBody(ZQC_ZQC_IPrefab oldBody)
    {
        DestroySkinMap(ref ZQV_m_Skin);
        DestroySkinMap(ref ZQV_m_NewSkin);
        if (ZQV_m_AnimClips != null)
        {
            ZQV_m_AnimClips.ZQM_Destroy();
            ZQV_m_AnimClips = null;
        }
        if (ZQV_m_Weapon != null && ZQV_m_Weapon.HangsOn(oldBody))
        {
            ZQV_m_Weapon.ZQM_Destroy(true);
            ZQV_m_Weapon = null;
        }
        if (ZQV_m_NewWeapon != null && ZQV_m_NewWeapon.HangsOn(oldBody))
        {
            ZQV_m_NewWeapon.ZQM_Destroy(true);
            ZQV_m_NewWeapon = null;
        }
        DropRecordsOn(ZQV_m_ListBindEffect, oldBody);
        DropRecordsOn(ZQV_m_ListNewEffect, oldBody);
        ZQV_bonesMap.Clear();
    }

    private static void DropRecordsOn(List<ZQC_IObjectRenderInfo>? list, ZQC_ZQC_IPrefab parent)
    {
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var record = list[i];
            if (!record.HangsOn(parent)) continue;
            list.RemoveAt(i);
            record.ZQM_Destroy(false);
        }
    }

    private static void DestroySkinMap(ref Dictionary<int, ZQC_ZQC_IPrefab>? map)
    {
        var skins = map;
        if (skins == null) return;
        map = null;
        foreach (var skin in skins.Values) skin.ZQM_Destroy();
    }

    internal void ZQM_CreateBodyCallBack(ZQC_IResourceInstance instance)
    {
        if (ZQV_des) return;
        if (!ReferenceEquals(instance, ZQV_m_Body))
        {
            // A body no longer asked for.
            instance.ZQM_Destroy();
            ZQM_ReflushUIDepth();
            return;
        }
        var body = ZQV_m_Body!;
        ZQM_InitBonesMap();
        if (ZQV_m_Skin != null)
            foreach (var skin in ZQV_m_Skin.Values) ZQM_UpdateSkin(skin);
        body.ZQM_SetLayer(ZQV_layer);
        if (Live(ZQV_m_AnimClips) && ZQV_m_AnimClips!.ZQV_m_bCreateComplete) ZQM_CreateAnimClipCallBack(ZQV_m_AnimClips);
        if (!string.IsNullOrEmpty(ZQV_m_curAnim))
        {
            if (ZQV_animPro > 0f && string.IsNullOrEmpty(ZQV_m_curAnimQueue)) body.ZQM_PlayByNormalizedTime(ZQV_m_curAnim, ZQV_animPro);
            else
            {
                body.ZQM_PlayAnim(ZQV_m_curAnim, 0f, true);
                if (!string.IsNullOrEmpty(ZQV_m_curAnimQueue)) body.ZQM_PlayAnimQueue(ZQV_m_curAnimQueue, 0f);
            }
        }
        // The weapon and the bound models that arrived before this body go onto it now.
        if (ZQV_m_Weapon != null || ZQV_m_NewWeapon != null) ZQM_UpdateWeapon();
        ZQM_CheckFirstLoaded();
        ZQM_ReflushUIDepth();
    }

    /// <summary>Requests a skin in a slot, attached at the body's node of that name.</summary>
    public void ZQM_SetSkin(int slot, string name, string childName)
    {
        if (ZQV_des) return;
        ZQV_m_NewSkin ??= new Dictionary<int, ZQC_ZQC_IPrefab>();
        if (ZQV_m_NewSkin.Remove(slot, out var pending)) pending.ZQM_Destroy();
        if (ZQV_m_Skin != null && ZQV_m_Skin.TryGetValue(slot, out var current))
        {
            if (string.IsNullOrEmpty(name))
            {
                ZQV_m_Skin.Remove(slot);
                current.ZQM_Destroy();
                ZQM_CheckFirstLoaded();
                return;
            }
            if (current.ZQM_GetResourceName() == Lower(name)) return;
        }
        var skin = ZQC_ResourceManager.ZQM_CreatePrefab(name, _onSkin);
        LoadAsync(skin);
        skin.ZQM_SetParent(ZQV_m_Body, childName);
        if (!ZQV_isUI) skin.ZQM_SetCacheCntAndTime(10, 3f);
        ApplyShaders(skin);
        skin.ZQM_SetVisible(Shown);
        ZQV_m_NewSkin[slot] = skin;
    }

    /// <summary>Requests a skin in a slot, attached at the body's root.</summary>
    public void ZQM_SetSkin(int slot, string name) => ZQM_SetSkin(slot, name, string.Empty);

    internal void ZQM_CreateSkinCallBack(ZQC_IResourceInstance instance)
    {
        if (ZQV_des) return;
        var skin = (ZQC_ZQC_IPrefab)instance;
        int slot = PendingSlotOf(skin);
        if (slot == -1)
        {
            // A skin no longer asked for.
            skin.ZQM_Destroy();
        }
        else if (!Live(ZQV_m_Body))
        {
            skin.ZQM_SetVisible(false);
        }
        else
        {
            ZQM_UpdateSkin(skin);
            ZQV_m_NewSkin!.Remove(slot);
            ZQV_m_Skin ??= new Dictionary<int, ZQC_ZQC_IPrefab>();
            if (ZQV_m_Skin.Remove(slot, out var old)) old.ZQM_Destroy();
            ZQV_m_Skin[slot] = skin;
        }
        ZQM_CheckFirstLoaded();
        ZQM_ReflushUIDepth();
    }

    private int PendingSlotOf(ZQC_ZQC_IPrefab skin)
    {
        if (ZQV_m_NewSkin == null) return -1;
        foreach (var (slot, pending) in ZQV_m_NewSkin)
            if (ReferenceEquals(pending, skin)) return slot;
        return -1;
    }

    /// <summary>Replaces the clip holder whose clips are copied into the body (nothing for the holder already there).</summary>
    public void ZQM_SetAnimClips(string name, Action? callback)
    {
        if (ZQV_des) return;
        if (Live(ZQV_m_AnimClips) && !string.IsNullOrEmpty(name) && ZQV_m_AnimClips!.ZQM_GetResourceName() == Lower(name)) return;
        ZQV_setAnimCallBack = callback;
        if (ZQV_m_AnimClips != null)
        {
            ZQV_m_AnimClips.ZQM_Destroy();
            ZQV_m_AnimClips = null;
        }
        if (string.IsNullOrEmpty(name))
        {
            ZQM_CheckFirstLoaded();
            return;
        }
        var holder = ZQC_ResourceManager.ZQM_CreatePrefab(name, _onClips);
        if (!ZQV_isUI) holder.ZQM_SetCacheCntAndTime(10, 3f);
        holder.ZQM_SetParent(ZQV_m_Body, null);
        holder.ZQM_SetActive(false);
        ZQV_m_AnimClips = holder;
    }

    private void ZQM_CreateAnimClipCallBack(ZQC_IResourceInstance instance)
    {
        if (ZQV_des || !ReferenceEquals(instance, ZQV_m_AnimClips)) return;
        var body = ZQV_m_Body;
        if (!Live(body) || !body!.ZQV_m_bCreateComplete) return;
        body.ZQM_StopAnim();
        body.ZQM_SetAnimsFromPrefab(ZQV_m_AnimClips);
        if (!string.IsNullOrEmpty(ZQV_m_curAnim))
        {
            if (ZQV_animPro > 0f) body.ZQM_PlayByNormalizedTime(ZQV_m_curAnim, ZQV_animPro);
            else body.ZQM_PlayAnim(ZQV_m_curAnim, 0.1f, true);
        }
        if (!string.IsNullOrEmpty(ZQV_m_curAnimQueue)) body.ZQM_PlayAnimQueue(ZQV_m_curAnimQueue, 0.1f);
        var callback = ZQV_setAnimCallBack;
        if (callback != null)
        {
            ZQV_setAnimCallBack = null;
            callback();
        }
        ZQM_CheckFirstLoaded();
        ZQM_ReflushUIDepth();
    }

    /// <summary>Sets the callback run once when the shadow has loaded.</summary>
    public void ZQM_SetShadowLoadedCallBack(Action? callback) => ZQV_shadowLoadedCallBack = callback;

    /// <summary>Puts the shader of that name on the shadow's first active renderer (when the shadow arrives, if it has not yet).</summary>
    public void ZQM_SetShadowShader(string shaderName)
    {
        var shadow = ZQV_m_Shadow;
        if (ZQV_des || !Live(shadow)) return;
        if (shadow!.ZQV_m_RenderObject == null)
        {
            ZQV_shadowLoadedCallBack = () => PutShadowShader(shaderName);
            return;
        }
        PutShadowShader(shaderName);
    }

    private void PutShadowShader(string shaderName)
    {
        var go = ZQV_m_Shadow?.ZQV_m_RenderObject;
        if (go == null) return;
        var renderer = go.GetComponentInChildren<Renderer>(includeInactive: false);
        var shader = ZQC_ShaderManager.ZQM_GetShader(shaderName);
        if (renderer == null || shader == null) return;
        var material = renderer.Material;
        if (material != null) material.Shader = shader;
    }

    /// <summary>When changed, stores the shadow's visibility wish and gives it to the shadow directly.</summary>
    public void ZQM_SetShadowVisible(bool visible)
    {
        if (visible == ZQV_m_ShadowVisible) return;
        ZQV_m_ShadowVisible = visible;
        if (Live(ZQV_m_Shadow)) ZQV_m_Shadow!.ZQM_SetVisible(visible);
    }

    /// <summary>Sets the shadow's local scale.</summary>
    public void ZQM_SetShadowScale(float x, float y, float z)
    {
        if (Live(ZQV_m_Shadow)) ZQV_m_Shadow!.ZQM_SetScale(x, y, z);
    }

    /// <summary>The body bone of that name; else the render parent's node when it exists; else null.</summary>
    public Transform? ZQM_FindBone(string name)
    {
        var bone = ZQM_FindSelfBone(name);
        if (bone != null) return bone;
        return Live(ZQV_m_RenderParent) ? ZQV_m_RenderParent!.ZQV_m_RenderObject?.Transform : null;
    }

    /// <summary>The body bone of that name; null for an empty name or one the bone map lacks.</summary>
    public Transform? ZQM_FindSelfBone(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        return ZQV_bonesMap.TryGetValue(name, out var bone) && !bone.IsDestroyed ? bone : null;
    }

    // The bone map of the complete body: every active node by name, the first of a name winning; then the tilt points.
    private void ZQM_InitBonesMap()
    {
        var body = ZQV_m_Body;
        if (!Live(body) || !body!.ZQV_m_bCreateComplete || body.ZQV_m_RenderObject == null) return;
        ZQV_bonesMap.Clear();
        CollectBones(body.ZQV_m_RenderObject.Transform);
        ZQM_ReadBodyAdap();
    }

    private void CollectBones(Transform t)
    {
        ZQV_bonesMap.TryAdd(t.GameObject.Name, t);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) CollectBones(children[i]);
    }

    /// <summary>
    /// Binds a loaded skin to the body's bones: its skinned renderer's root bone and bone array come from the bone
    /// map by the names its <see cref="SkinInfo"/> gives; a name the body lacks keeps its slot empty. False while
    /// the skin is not complete or the bone map is empty.
    /// </summary>
    private bool ZQM_UpdateSkin(ZQC_ZQC_IPrefab skin)
    {
        if (!Live(skin) || !skin.ZQV_m_bCreateComplete || ZQV_bonesMap.Count == 0) return false;
        var go = skin.ZQV_m_RenderObject;
        var renderer = go?.GetComponent<SkinnedMeshRenderer>();
        if (go != null && renderer != null)
        {
            var info = go.GetComponent<SkinInfo>();
            if (info != null)
            {
                renderer.RootBone = ZQM_FindBone(info.rootBone);
                if (renderer.Bones.Length > 0)
                {
                    var names = info.bonesName;
                    var bones = new Transform?[names.Count];
                    for (int i = 0; i < bones.Length; i++) bones[i] = ZQM_FindSelfBone(names[i]);
                    renderer.Bones = bones;
                }
            }
        }
        skin.ZQM_SetVisible(Shown);
        skin.ZQM_SetLayer(ZQV_layer);
        return true;
    }

    private static string? Lower(string? name) => string.IsNullOrEmpty(name) ? name : name.ToLowerInvariant();
}
