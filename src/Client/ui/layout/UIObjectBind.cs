using System.Numerics;
using Client.actors;
using Client.core.events;
using Client.resources;
using Engine.Rendering;
using Engine.Scene;

namespace Client.ui.layout;

/// <summary>
/// Keeps a UI node over a scene object's or model instance's head: the "head_ui" bone or child (else the
/// object's position) plus the world offsets, seen by the main camera and put back into the world by the UI
/// camera, each frame and right after a bind. A bind in the frame the binder was added also places the node from
/// that frame's late-update event, after the camera and the objects that move there.
/// </summary>
public class UIObjectBind : Behaviour
{
    /// <summary>The head bone's or child's name.</summary>
    public const string HeadName = "head_ui";

    /// <summary>The scene object followed, or null.</summary>
    [NonCopied] public ZQC_ISceneObject? bindSceneObj;

    /// <summary>The model instance followed, or null.</summary>
    [NonCopied] public ZQC_ZQC_IPrefab? bindPrefab;

    /// <summary>World offset along x.</summary>
    public float m_offsetx;

    /// <summary>World offset along y.</summary>
    public float m_offsety;

    // The loop calls LateUpdate from the frame after Start, which comes in the frame after the binder was added;
    // a bind before that places once more from the late-update event instead.
    private bool _started, _lateQueued;
    private ZQC_EventManager.ZQC_EventCallBackDelegate? _placeLate;

    /// <summary>The object's binder, added when absent.</summary>
    public static UIObjectBind Get(GameObject obj) => obj.GetOrAddComponent<UIObjectBind>();

    /// <summary>Follows a scene object (the model binding is cleared) and places the node at once.</summary>
    public void ZQM_Bind(ZQC_ISceneObject? obj, float x, float y)
    {
        bindSceneObj = obj;
        bindPrefab = null;
        m_offsetx = x;
        m_offsety = y;
        Place();
        QueueLatePlace();
    }

    /// <summary>Follows a model instance (the scene-object binding is cleared) and places the node at once.</summary>
    public void ZQM_Bind(ZQC_ZQC_IPrefab? obj, float x, float y)
    {
        bindPrefab = obj;
        bindSceneObj = null;
        m_offsetx = x;
        m_offsety = y;
        Place();
        QueueLatePlace();
    }

    protected override void Start()
    {
        _started = true;
        Place();
    }

    protected override void LateUpdate() => Place();

    protected override void OnDisable()
    {
        bindSceneObj = null;
        bindPrefab = null;
    }

    protected override void OnDestroy() => UnqueueLatePlace();

    /// <summary>Puts the node over the anchor point now.</summary>
    public void Place()
    {
        if (!AnchorPoint(out var point)) return;
        point += new Vector3(m_offsetx, m_offsety, 0f);
        var main = Camera.Main;
        var ui = ZQC_UIManager.ZQP_uiCamera;
        if (main == null || ui == null || main.IsDestroyed || ui.IsDestroyed) return;
        var screen = main.WorldToScreenPoint(point);
        var world = ui.ScreenToWorldPoint(screen);
        Transform.Position = world;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
    }

    // Until it has started, the binder is not called in the loop's late updates, while the camera follows its target
    // and the scene objects move in the late-update event (raised by the script looper in its late update): one
    // placement from that event, registered after theirs, keeps the node on its anchor in the frame of the bind.
    private void QueueLatePlace()
    {
        if (_started || _lateQueued) return;
        _placeLate ??= PlaceLate;
        _lateQueued = true;
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, _placeLate);
    }

    private void UnqueueLatePlace()
    {
        if (!_lateQueued) return;
        _lateQueued = false;
        ZQC_EventManager.ZQM_UnregisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, _placeLate!);
    }

    private void PlaceLate()
    {
        UnqueueLatePlace();
        if (!IsDestroyed) Place();
    }

    private bool AnchorPoint(out Vector3 point)
    {
        point = default;
        if (bindSceneObj != null)
        {
            var bone = bindSceneObj.ZQM_FindBone(HeadName);
            point = bone != null && !bone.IsDestroyed ? bone.Position : bindSceneObj.ZQP_position;
            return true;
        }
        if (bindPrefab != null)
        {
            var head = bindPrefab.ZQM_GetTransform(HeadName);
            point = head != null && !head.IsDestroyed ? head.Position : bindPrefab.ZQV_m_Pos;
            return true;
        }
        return false;
    }
}
