using System.Numerics;
using Client.core.objects;
using Client.core.util;
using Client.resources;
using Engine.Core;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// A UI node's effect: an effect template made for UI shown as a child of the node, sorted just above the enclosing
/// canvas, clipped to the nearest mask through shader properties, following a position offset, optionally running
/// round the node's border, destroyed after a show time, and hidden or released with the node.
/// </summary>
public partial class UIEffect : UIObject
{
    /// <summary>Shared scratch of the mask's world corners.</summary>
    public static Vector3[]? corners;

    /// <summary>The effect instance, or null.</summary>
    [NonCopied] public ZQC_ZQC_IPrefab? effect;

    /// <summary>Run once when the component destroys itself.</summary>
    [NonCopied] public Action<UIEffect>? destroyCallback;

    /// <summary>The node of the nearest mask above, or null.</summary>
    [NonCopied] public RectTransform? mask;

    /// <summary>The mask's world position at the last clip update.</summary>
    [NonCopied] public Vector3 oldMaskPos;

    /// <summary>The mask's size at the last clip update.</summary>
    [NonCopied] public Vector2 oldMaskSize;

    /// <summary>Border movement speed in node units per second; 0 is off.</summary>
    public int speed;

    /// <summary>The corner the border movement last reached.</summary>
    [NonCopied] public int currentIndex;

    /// <summary>Seconds spent on the current border edge.</summary>
    [NonCopied] public float moveLength;

    /// <summary>The node's border corners relative to its pivot, or null.</summary>
    [NonCopied] public Vector2[]? RectVecs;

    /// <summary>Clip the effect to the mask.</summary>
    public bool clip;

    /// <summary>The node's own rectangle.</summary>
    [NonCopied] public RectTransform? parent;

    /// <summary>Seconds until the component destroys itself; 0 or less keeps it.</summary>
    public float showTimeLength;

    /// <summary>The real time the path was set.</summary>
    [NonCopied] public float beginShowTime = float.MaxValue;

    /// <summary>The position offset found on the node or above, or null.</summary>
    [NonCopied] public UIPosOffset? offset;

    /// <summary>The effect's own position.</summary>
    public Vector3 vPos;

    /// <summary>The effect's own scale.</summary>
    public Vector3 vScale = Vector3.One;

    /// <summary>The sorting order above the canvas.</summary>
    public int orderOffset = 1;

    /// <summary>The effect's design width; 0 is no size fitting.</summary>
    public float effectWidth;

    /// <summary>The effect's design height; 0 is no size fitting.</summary>
    public float effectHeight;

    /// <summary>The node width at the last fitting.</summary>
    [NonCopied] public float initWidth;

    /// <summary>The node height at the last fitting.</summary>
    [NonCopied] public float initHeight;

    /// <summary>The effect's resource name.</summary>
    public string effectPath = string.Empty;

    /// <summary>Whether the one-time set-up ran.</summary>
    [NonCopied] public bool inited;

    /// <summary>Hiding releases the instance instead of deactivating it.</summary>
    public bool autoDestroy = true;

    /// <summary>The template cache count passed to the instance.</summary>
    public int cacheCnt;

    /// <summary>The template cache time passed to the instance.</summary>
    public float cacheTimeLength;

    [NonCopied] private ZQC_IResourceInstance.ZQC_InstanceCallBack? _loaded;
    [NonCopied] private Action? _posChanged;
    [NonCopied] private Action? _destroyAction;

    internal static void ResetState() => corners = null;

    private bool Live => effect is { ZQV_m_bDestroyed: false };

    /// <summary>Shows the effect at <paramref name="path"/> for <paramref name="showTime"/> real seconds (0 or less: until cleared).</summary>
    public void ZQM_SetEffectInfo(string? path, float showTime)
    {
        path ??= string.Empty;
        if (path == effectPath) return;
        effect?.ZQM_Destroy();
        effect = null;
        effectPath = path;
        showTimeLength = showTime;
        beginShowTime = Time.RealtimeSinceStartup;
        ZQM_UpdateActive();
    }

    /// <summary>Switches clipping to the mask on or off.</summary>
    public void ZQM_SetClipEnable(bool value)
    {
        if (clip == value) return;
        clip = value;
        ZQM_UpdateClip();
    }

    /// <summary>Sets the border speed; a movement that was off starts at the next border set-up.</summary>
    public void ZQM_SetSpeed(int value) => speed = value;

    /// <summary>Stores the design size and fits the effect's scale to the node.</summary>
    public void ZQM_SetRectInfo(float width, float height)
    {
        effectWidth = width;
        effectHeight = height;
        ZQM_UpdateRect();
    }

    /// <summary>Sets the effect's own position.</summary>
    public void ZQM_SetLocalPosition(float x, float y)
    {
        vPos = new Vector3(x, y, 0f);
        ZQM_UpdatePosAndScale();
    }

    /// <summary>Sets the effect's own scale.</summary>
    public void ZQM_SetScale(float x, float y)
    {
        vScale = new Vector3(x, y, 1f);
        ZQM_UpdatePosAndScale();
    }

    /// <summary>Stores the sorting order above the canvas and sorts again.</summary>
    public void ZQM_AddDepth(int depth)
    {
        orderOffset = depth;
        ZQM_ReflushOrder();
    }

    /// <summary>Sorts the effect's renderers just above the enclosing canvas.</summary>
    public void ZQM_ReflushOrder()
    {
        if (effect?.ZQP_gameObject is not { IsDestroyed: false } go) return;
        UIDepth.ZQM_Get(go).ZQM_SetOrder(orderOffset, false);
    }

    /// <summary>The first depth component on the node or above, or null.</summary>
    public static UIDepth? ZQM_GetUIDepth(GameObject? node) => ZQC_Util.ZQM_GetComponentInParent<UIDepth>(node);

    /// <summary>Stores the template cache count and time for the next creation.</summary>
    public void ZQM_SetCacheCntAndTime(int cnt, float time)
    {
        cacheCnt = cnt;
        cacheTimeLength = time;
    }

    /// <summary>Stores the callback run when the component destroys itself.</summary>
    public void ZQM_SetDestroyCallback(Action<UIEffect>? callback) => destroyCallback = callback;

    /// <summary>
    /// Destroys the effect instance and drops it, destroys this component, then runs the destroy callback once
    /// with this effect and drops it.
    /// </summary>
    public void ZQM_Destroy()
    {
        var shown = effect;
        effect = null;
        shown?.ZQM_Destroy();
        EngineObject.Destroy(this);
        var callback = destroyCallback;
        destroyCallback = null;
        callback?.Invoke(this);
    }

    /// <summary>Forgets the path, then destroys the component.</summary>
    public override void ZQM_Clear()
    {
        effectPath = string.Empty;
        ZQM_Destroy();
    }

    /// <summary>Creates or shows the instance while shown with a path, hides or releases it otherwise.</summary>
    public override void ZQM_UpdateActive()
    {
        if (activeSelf && Enabled && GameObject.ActiveInHierarchy && effectPath.Length > 0)
        {
            if (!Live)
            {
                _loaded ??= OnLoaded;
                var created = ZQC_ResourceManager.ZQM_CreatePrefab(effectPath, _loaded);
                effect ??= created;
                if (clip) created.ZQV_needUpdateMaterial = true;
                if (cacheCnt > 0 && cacheTimeLength > 0f) created.ZQM_SetCacheCntAndTime(cacheCnt, cacheTimeLength);
                if (created.ZQV_m_Resource != null) created.ZQV_m_Resource.ZQP_loadAsyn = true;
                created.ZQM_SetObjParent(GameObject);
            }
            else effect!.ZQM_SetActive(true);
            Init();
            ZQM_UpdatePosAndScale();
        }
        else if (effect != null)
        {
            if (autoDestroy)
            {
                effect.ZQM_Destroy();
                effect = null;
            }
            else effect.ZQM_SetActive(false);
        }
    }

    /// <summary>Puts the instance at its own position and scale, moved and scaled by the offset when there is one.</summary>
    public void ZQM_UpdatePosAndScale()
    {
        if (!Live) return;
        if (offset == null || offset.IsDestroyed)
        {
            effect!.ZQM_SetPosition(vPos);
            effect.ZQM_SetScale(vScale);
            return;
        }
        float k = 1f;
        if (Transform is RectTransform rt)
        {
            // A node scaling in from 0 would give an infinite factor: the position is left as it is then.
            float sx = rt.LocalScale.X;
            if (sx == 0f) return;
            k = 1f / sx;
        }
        effect!.ZQM_SetPosition(vPos + k * offset.pos);
        effect.ZQM_SetScale(vScale * offset.scale);
    }

    /// <summary>Fits the instance's scale to the node against the design size.</summary>
    public void ZQM_UpdateRect()
    {
        if (!Live || effectWidth == 0f || effectHeight == 0f || Transform is not RectTransform rt) return;
        var size = rt.Rect.Size;
        effect!.ZQM_SetScale(new Vector3(size.X / effectWidth, size.Y / effectHeight, size.Y / effectHeight));
    }

    private void Init()
    {
        if (inited) return;
        inited = true;
        parent = Transform as RectTransform;
        mask = (ZQC_Util.ZQM_GetComponentInParent<Mask>(GameObject)?.Transform
            ?? ZQC_Util.ZQM_GetComponentInParent<RectMask2D>(GameObject)?.Transform
            ?? ZQC_Util.ZQM_GetComponentInParent<AlphaMask>(GameObject)?.Transform) as RectTransform;
        offset = ZQC_Util.ZQM_GetComponentInParent<UIPosOffset>(GameObject);
        if (offset != null)
        {
            _posChanged ??= ZQM_UpdatePosAndScale;
            offset.OnPosChange += _posChanged;
            offset.OnScaleChange += _posChanged;
        }
        ObjectHelper.ZQM_Get(GameObject).ZQM_SetDestroyCallBack(_destroyAction ??= ZQM_Destroy);
    }

    private void OnLoaded(ZQC_IResourceInstance instance)
    {
        if (effect == null && instance is ZQC_ZQC_IPrefab arrived) effect = arrived;
        if (!ReferenceEquals(instance, effect)) return;
        ZQM_ReflushOrder();
        var go = effect!.ZQP_gameObject;
        effect.ZQM_SetLayer(GameObject.Layer);
        if (clip && mask != null) effect.ZQM_CreateModleHelper();
        ZQM_InitRectMove();
        ZQM_UpdateRect();
        if (clip) ZQM_UpdateClip();
        bool inScroll = ZQC_Util.ZQM_GetComponentInParent<ScrollRect>(GameObject) != null;
        if (go == null) return;
        var renderers = go.GetComponentsInChildren<ParticleSystemRenderer>(includeInactive: true);
        for (int i = 0; i < renderers.Length; i++)
            renderers[i].MaskInteraction = inScroll ? SpriteMaskInteraction.VisibleInsideMask : SpriteMaskInteraction.None;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ZQM_UpdateActive();
    }

    protected override void OnDisable()
    {
        oldMaskPos = Vector3.Zero;
        oldMaskSize = Vector2.Zero;
        ZQM_UpdateActive();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        if (offset != null && _posChanged != null)
        {
            offset.OnPosChange -= _posChanged;
            offset.OnScaleChange -= _posChanged;
        }
        base.OnDestroy();
    }
}
