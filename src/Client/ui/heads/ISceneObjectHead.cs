using System.Numerics;
using Client.actors;
using Client.core.objects;
using Client.core.util;
using Engine.Scene;

namespace Client.ui.heads;

/// <summary>
/// An overhead head (a name, an HP bar and the like, filled by the scripts through its <see cref="UIComponent"/>)
/// cloned from the head template and placed above its scene object every frame after the updates. It does not move
/// its node: it writes its screen placement into the node's <see cref="UIPosOffset"/>, and puts itself at
/// <see cref="hideVector3"/> while the object is behind the camera. Main thread.
/// </summary>
public class ISceneObjectHead : UIObject
{
    /// <summary>The head template: the node of the first head that was created; null once that node is gone.</summary>
    public static GameObject? headObj;

    /// <summary>The offset that puts a head off screen.</summary>
    public static readonly Vector3 hideVector3 = new(-12800f, 0f, 0f);

    /// <summary>The parts <see cref="ZQM_SetHideObjsVisible"/> switches.</summary>
    public GameObject?[]? HideObjsWhenLowFPS;

    /// <summary>The clone's named-object registry.</summary>
    [NonCopied] public UIComponent? component;

    /// <summary>The followed object, or null.</summary>
    [NonCopied] public ZQC_ISceneObject? bindObject;

    /// <summary>The object whose destruction destroys the head.</summary>
    [NonCopied] public GameObject? rootObj;

    /// <summary>The node's offset component, added on first use.</summary>
    [NonCopied] public UIPosOffset? offset;

    /// <summary>The offset last written.</summary>
    public Vector3 vShowPos;

    /// <summary>Whether the head is shown.</summary>
    public bool bVisible;

    // Made once, so that adding it to a root's helper and removing it again compare equal and allocate nothing.
    private Action? _destroy;

    /// <summary>The node's offset component, added when missing.</summary>
    public UIPosOffset posOffset => offset != null && !offset.IsDestroyed ? offset : offset = UIPosOffset.ZQM_Get(GameObject);

    /// <summary>The current offset; a value different from <see cref="vShowPos"/> is stored and written into the node's offset.</summary>
    public Vector3 vPos
    {
        get => vShowPos;
        set
        {
            if (value == vShowPos) return;
            vShowPos = value;
            posOffset.pos = value;
        }
    }

    protected override void Awake()
    {
        if (headObj == null || headObj.IsDestroyed) headObj = GameObject;
        activeSelf = bVisible;
        ZQC_Util.ZQM_SetActiveWithCanvasGroup(GameObject, bVisible);
    }

    /// <summary>A clone of the head template under the template's parent, bound to nothing and off screen; null without a template.</summary>
    public static ISceneObjectHead? ZQM_GetObjectHead()
    {
        if (headObj == null || headObj.IsDestroyed) return null;
        var clone = GameObject.Instantiate(headObj, headObj.Transform.Parent);
        var head = clone.GetOrAddComponent<ISceneObjectHead>();
        head.component = clone.GetComponent<UIComponent>();
        head.bindObject = null;
        head.vShowPos = default;
        head.vPos = hideVector3;
        return head;
    }

    /// <summary>Follows <paramref name="obj"/>; a different object is stored and placed at once.</summary>
    public void ZQM_BindRoot(ZQC_ISceneObject? obj)
    {
        if (ReferenceEquals(bindObject, obj)) return;
        bindObject = obj;
        Place();
    }

    /// <summary>Makes the head go when <paramref name="root"/> is destroyed, instead of the previous root.</summary>
    public void ZQM_BindObjRoot(GameObject? root)
    {
        _destroy ??= ZQM_Destroy;
        if (rootObj != null && !rootObj.IsDestroyed) rootObj.GetComponent<ObjectHelper>()?.ZQM_RmoveDestroyCallBack(_destroy);
        if (root != null && !root.IsDestroyed) ObjectHelper.ZQM_Get(root).ZQM_SetDestroyCallBack(_destroy);
        rootObj = root;
    }

    /// <summary>Shows or hides the head through its canvas group; shown, it is placed at once.</summary>
    public void ZQM_SetVisible(bool visible)
    {
        if (bVisible == visible) return;
        bVisible = visible;
        ZQM_SetActive(visible);
        if (visible) Place();
    }

    /// <inheritdoc/>
    public override void ZQM_UpdateActive()
    {
        if (!IsDestroyed) ZQC_Util.ZQM_SetActiveWithCanvasGroup(GameObject, activeSelf);
    }

    /// <summary>Activates or deactivates every part listed in <see cref="HideObjsWhenLowFPS"/>.</summary>
    public void ZQM_SetHideObjsVisible(bool visible)
    {
        var parts = HideObjsWhenLowFPS;
        if (parts == null) return;
        for (int i = 0; i < parts.Length; i++)
            if (parts[i] is { IsDestroyed: false } part) part.SetActive(visible);
    }

    /// <summary>Destroys the head's node and forgets the bound object and the root.</summary>
    public void ZQM_Destroy()
    {
        bindObject = null;
        if (_destroy != null && rootObj is { IsDestroyed: false } root) root.GetComponent<ObjectHelper>()?.ZQM_RmoveDestroyCallBack(_destroy);
        rootObj = null;
        if (!IsDestroyed && !GameObject.IsDestroyed) GameObject.Destroy(GameObject);
    }

    protected override void LateUpdate() => Place();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(headObj, GameObject)) headObj = null;
    }

    /// <summary>
    /// Puts the head over its object: gone with a destroyed object; off screen behind the camera; otherwise the
    /// anchor's screen point turned back through the UI camera. Without a camera the last placement stays.
    /// </summary>
    internal void Place()
    {
        var obj = bindObject;
        if (obj == null || !bVisible) return;
        if (obj.ZQV_des)
        {
            ZQM_Destroy();
            return;
        }
        var anchor = HeadPlacement.Anchor(obj, useBone: true);
        var camera = HeadPlacement.SceneCamera();
        if (camera == null) return;
        var screen = camera.WorldToScreenPoint(anchor);
        if (screen.Z < 0f)
        {
            vPos = hideVector3;
            return;
        }
        var ui = HeadPlacement.UICamera();
        if (ui == null) return;
        vPos = HeadPlacement.ScreenToNodeAxes(ui, screen, Transform);
    }

    /// <summary>Forgets the template; used when a test starts a fresh client.</summary>
    internal static void ResetState() => headObj = null;
}
