using System.Numerics;
using Client.actors.render;
using Client.core.events;
using Client.core.objects;
using Client.resources;
using Engine.Physics;
using Engine.Scene;

namespace Client.actors;

/// <summary>
/// One character, NPC, mount or vehicle in the scene, assembled from model instances that load on later
/// frames: a body, skins by slot, a weapon, a mount, a clip holder, a shadow and models bound to bones. Each
/// new part waits in a pending slot until it has loaded and is swapped in only then; the object stays hidden
/// until a first complete set has arrived. It moves, turns and tilts to the ground in its late-update step.
/// Made with <see cref="ZQM_Create"/>, never pooled; <see cref="ZQM_Destroy"/> runs on the main thread only
/// (there is no finalizer: the late-update registration keeps every live object reachable). Main thread only.
/// </summary>
public partial class ZQC_ISceneObject : PoolObjectBase
{
    /// <summary>The name of the shared root every render parent hangs under.</summary>
    internal const string ObjectRootName = "ISceneObjects";

    /// <summary>The blob shadow template every object gets.</summary>
    internal const string ShadowResName = "prefab/shadow.fab";

    /// <summary>The shared root "ISceneObjects", made on the first <see cref="ZQM_Create"/> and kept across scene loads.</summary>
    internal static ZQC_ZQC_IPrefab? ZQV_ObjectRoot;

    /// <summary>The zero vector: a target direction equal to it means that none is set.</summary>
    internal static readonly Vector3 ZQV_normalDir = Vector3.Zero;

    /// <summary>The player's own object; its sounds play without distance attenuation.</summary>
    public bool ZQV_isSelfObj;

    internal Vector3 ZQV_targetDirection;
    internal Vector3 ZQV_targetPosition;
    internal float ZQV_speed;
    internal float ZQV_posYOffset;
    internal Vector3 ZQV_bodyOffset;
    internal Vector3 ZQV_mountOffset;

    /// <summary>The object's own visibility wish; written directly it changes no part until the next visibility update.</summary>
    public bool ZQV_visible = true;

    /// <summary>The weapon's visibility wish; written directly it changes no part until the next visibility update.</summary>
    public bool ZQV_weaponVisible = true;

    internal bool ZQV_clickEnable;
    internal bool ZQV_animEnable = true;

    /// <summary>Whether the object tilts to the slope of the ground.</summary>
    public bool ZQV_adapEnable = true;

    internal string ZQV_mountCreateCBAnim = string.Empty;

    /// <summary>The name of the ground object hit by the last height query of a move or a position set; "" when none was hit.</summary>
    public string ZQV_terrainName = string.Empty;

    /// <summary>While true the height is not taken from the ground and position sets are ignored.</summary>
    public bool ZQV_forceSetHeight;

    internal string? ZQV_m_curAnim;
    internal float ZQV_animPro;
    internal string? ZQV_m_curAnimQueue;

    /// <summary>The object's root node; every part hangs below it.</summary>
    internal ZQC_ZQC_IPrefab? ZQV_m_RenderParent;

    internal ZQC_ZQC_IPrefab? ZQV_m_Body;
    internal ZQC_ZQC_IPrefab? ZQV_m_AnimClips;
    internal ZQC_ZQC_IPrefab? ZQV_m_Shadow;
    internal bool ZQV_m_ShadowVisible = true;
    internal ZQC_ZQC_IPrefab? ZQV_m_Mount;
    internal ZQC_ZQC_IPrefab? ZQV_m_NewMount;
    internal ZQC_IResourcePrefab? ZQV_m_AlwaysCacheMountResource;
    internal ZQC_ISceneObject? ZQV_passenger;
    internal Dictionary<int, ZQC_ZQC_IPrefab>? ZQV_m_Skin;
    internal Dictionary<int, ZQC_ZQC_IPrefab>? ZQV_m_NewSkin;
    internal ZQC_IObjectRenderInfo? ZQV_m_Weapon;
    internal ZQC_IObjectRenderInfo? ZQV_m_NewWeapon;
    internal List<ZQC_IObjectRenderInfo>? ZQV_m_ListNewEffect;
    internal List<ZQC_IObjectRenderInfo>? ZQV_m_ListBindEffect;
    internal List<ZQC_IObjectRenderInfo>? ZQV_m_ListMountEffect;
    internal readonly Dictionary<string, Transform> ZQV_bonesMap = new(StringComparer.Ordinal);
    internal float ZQV_maxAngSpeed = float.MaxValue;
    internal string? ZQV_parentName;
    internal ZQC_ISceneObject? ZQV_Parent;
    internal List<ZQC_ISceneObject>? ZQV_listChildren = new();
    internal int ZQV_layer;
    internal int ZQV_effectLayer;
    internal float ZQV_radius;
    internal float ZQV_height;

    /// <summary>Whether the first complete set of parts has arrived.</summary>
    internal bool ZQV_isFirstLoaded;

    /// <summary>Whether the first complete set of parts has arrived (the scripts' read-only "isFirstLoaded").</summary>
    public bool ZQP_isFirstLoaded => ZQV_isFirstLoaded;

    /// <summary>The identifier given at creation.</summary>
    public string ZQV_ObjectId = string.Empty;

    /// <summary>Called with <see cref="ZQV_ObjectId"/> when the object is clicked.</summary>
    public Action<string>? ZQV_clickCallBack;

    /// <summary>Called with true when a move reaches its target.</summary>
    public Action<bool>? ZQV_moveEndCallBack;

    /// <summary>Called once, cleared first, when the object first becomes complete.</summary>
    public Action? ZQV_firstLoadCallBack;

    internal Action? ZQV_setAnimCallBack;
    internal Action? ZQV_setMountCallBack;
    internal Action? ZQV_shadowLoadedCallBack;
    internal bool ZQV_isDoubleRide;

    /// <summary>Whether the object has been destroyed.</summary>
    internal bool ZQV_des;

    internal int ZQV_initRenderId;
    internal string? ZQV_shaderType;
    internal string? ZQV_initShader;
    internal bool ZQV_isUI;
    internal bool ZQV_updateAdapState;
    internal List<float>? ZQV_listBodyAdap;
    internal List<float>? ZQV_listMountAdap;
    internal List<string>? ZQV_listAddedShader;
    internal BoxCollider? ZQV_box;

    // The driver whose mount this object rides as a passenger.
    internal ZQC_ISceneObject? ZQV_driver;

    // Handlers made once, so that registering and comparing them allocates nothing later.
    private readonly ZQC_EventManager.ZQC_EventCallBackDelegate _onUpdate;
    private readonly ZQC_IResourceInstance.ZQC_InstanceCallBack _onBody, _onSkin, _onMount, _onClips, _onWeapon, _onEffect, _onMountEffect;
    private readonly Action _onClick;

    internal ZQC_ISceneObject()
    {
        _onUpdate = ZQM_OnUpdate;
        _onBody = ZQM_CreateBodyCallBack;
        _onSkin = ZQM_CreateSkinCallBack;
        _onMount = ZQM_CreateMountCall;
        _onClips = ZQM_CreateAnimClipCallBack;
        _onWeapon = ZQM_CreateWeaponCallBack;
        _onEffect = ZQM_CreateEffectCallBack;
        _onMountEffect = ZQM_CreateMountEffectCallback;
        _onClick = ZQM_OnClickCallBack;
    }

    /// <summary>The render parent instance.</summary>
    public ZQC_ZQC_IPrefab? ZQP_renderParent => ZQV_m_RenderParent;

    /// <summary>Whether the object has been destroyed.</summary>
    public bool ZQP_destroyed => ZQV_des;

    /// <summary>
    /// A new scene object named <paramref name="id"/>: its render parent under the shared root, its shadow on the
    /// effect layer and its late-update registration.
    /// </summary>
    public static ZQC_ISceneObject ZQM_Create(string id)
    {
        var root = ZQV_ObjectRoot;
        if (root == null || root.ZQV_m_bDestroyed)
        {
            root = ZQC_ResourceManager.ZQM_CreatePrefab(string.Empty, static r =>
            {
                if (r is ZQC_ZQC_IPrefab { ZQV_m_RenderObject: { } go }) GameObject.DontDestroyOnLoad(go);
            });
            root.ZQP_name = ObjectRootName;
            ZQV_ObjectRoot = root;
        }
        var obj = new ZQC_ISceneObject { ZQV_ObjectId = id ?? string.Empty };
        var parent = ZQC_ResourceManager.ZQM_CreatePrefab(string.Empty, obj.ZQM_OnRenderParentCreated);
        parent.ZQP_name = obj.ZQV_ObjectId;
        parent.ZQM_SetParent(root, null);
        obj.ZQV_m_RenderParent = parent;

        var shadow = ZQC_ResourceManager.ZQM_CreatePrefab(ShadowResName, obj.ZQM_OnShadowCreated);
        shadow.ZQM_SetParent(parent, null);
        shadow.ZQM_SetLayer(Client.effects.ZQC_EffectManager.ZQV_effectlayer);
        obj.ZQV_m_Shadow = shadow;

        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, obj._onUpdate);
        return obj;
    }

    private void ZQM_OnRenderParentCreated(ZQC_IResourceInstance instance)
    {
        if (ZQV_des || !ReferenceEquals(instance, ZQV_m_RenderParent)) return;
        ZQM_UpdateBoxSize();
        var go = ZQV_m_RenderParent!.ZQV_m_RenderObject;
        if (go != null) ObjectHelper.ZQM_Get(go).ZQM_SetClickCallBack(_onClick);
    }

    private void ZQM_OnShadowCreated(ZQC_IResourceInstance instance)
    {
        if (ZQV_des || !ReferenceEquals(instance, ZQV_m_Shadow)) return;
        var callback = ZQV_shadowLoadedCallBack;
        if (callback == null) return;
        ZQV_shadowLoadedCallBack = null;
        callback();
    }

    /// <summary>
    /// The pool hook: the fields go back to their defaults and the bound-model lists and the bone map are emptied
    /// without destroying anything; some settings (see the class fields) keep their values.
    /// </summary>
    public override void Reset()
    {
        ZQV_isSelfObj = false;
        ZQV_targetDirection = ZQV_targetPosition = Vector3.Zero;
        ZQV_speed = ZQV_posYOffset = 0f;
        ZQV_bodyOffset = ZQV_mountOffset = Vector3.Zero;
        ZQV_visible = true;
        ZQV_clickEnable = false;
        ZQV_animEnable = true;
        ZQV_adapEnable = true;
        ZQV_forceSetHeight = false;
        ZQV_m_curAnim = null;
        ZQV_animPro = 0f;
        ZQV_m_curAnimQueue = null;
        ZQV_m_RenderParent = ZQV_m_Body = ZQV_m_AnimClips = ZQV_m_Shadow = ZQV_m_Mount = ZQV_m_NewMount = null;
        ZQV_m_ShadowVisible = true;
        ZQV_m_Skin = ZQV_m_NewSkin = null;
        ZQV_m_Weapon = ZQV_m_NewWeapon = null;
        ZQV_m_ListNewEffect?.Clear();
        ZQV_m_ListBindEffect?.Clear();
        ZQV_m_ListMountEffect?.Clear();
        ZQV_bonesMap.Clear();
        ZQV_maxAngSpeed = float.MaxValue;
        ZQV_parentName = null;
        ZQV_Parent = null;
        ZQV_listChildren = null;
        ZQV_layer = ZQV_effectLayer = 0;
        ZQV_radius = ZQV_height = 0f;
        ZQV_isFirstLoaded = false;
        ZQV_ObjectId = string.Empty;
        ZQV_clickCallBack = null;
        ZQV_moveEndCallBack = null;
        ZQV_firstLoadCallBack = null;
        ZQV_setAnimCallBack = null;
        ZQV_des = false;
        ZQV_initRenderId = 0;
        ZQV_shaderType = ZQV_initShader = null;
        ZQV_isUI = false;
        ZQV_updateAdapState = false;
        ZQV_listBodyAdap = ZQV_listMountAdap = null;
        ZQV_listAddedShader = null;
        ZQV_box = null;
    }

    /// <summary>Forgets the shared root; used when a test starts a fresh client.</summary>
    internal static void ResetState() => ZQV_ObjectRoot = null;

    // A part of this object still in use: not destroyed and not handed out again by its pool.
    private static bool Live(ZQC_ZQC_IPrefab? part) => part != null && !part.ZQV_m_bDestroyed;

    // The settings every part request shares: material updates on and asynchronous loading.
    private static void LoadAsync(ZQC_ZQC_IPrefab part)
    {
        part.ZQV_needUpdateMaterial = true;
        if (part.ZQV_m_Resource != null) part.ZQV_m_Resource.ZQP_loadAsyn = true;
    }

    // The shader name, shader type and extra materials every part inherits.
    private void ApplyShaders(ZQC_ZQC_IPrefab part)
    {
        if (!string.IsNullOrEmpty(ZQV_initShader)) part.ZQM_SetShader(ZQV_initShader);
        if (!string.IsNullOrEmpty(ZQV_shaderType)) part.ZQM_SetShaderType(ZQV_shaderType);
        var added = ZQV_listAddedShader;
        if (added == null) return;
        for (int i = 0; i < added.Count; i++) part.ZQM_AddMaterialByShader(added[i]);
    }

    private bool Shown => ZQV_visible && ZQV_isFirstLoaded;
}
