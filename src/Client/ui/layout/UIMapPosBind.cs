using System.Numerics;
using Client.actors;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.layout;

/// <summary>
/// Places a marker on a map panel from a scene object's ground position: (<see cref="ratio"/> × (x − centre x),
/// <see cref="ratio"/> × (z − centre y)), each frame and right after a bind. The centre and ratio are shared by
/// every marker.
/// </summary>
public class UIMapPosBind : Behaviour
{
    /// <summary>The world x, z mapped to the panel's origin.</summary>
    public static Vector2 center;

    /// <summary>Panel units per world unit.</summary>
    public static float ratio = 1f;

    /// <summary>Kept for templates; not read.</summary>
    public float rangeValue = 0.5f;

    /// <summary>The scene object shown, or null.</summary>
    [NonCopied] public ZQC_ISceneObject? bindObj;

    /// <summary>Its own rectangle, found on first use.</summary>
    [NonCopied] public RectTransform? rect;

    /// <summary>Puts the shared centre and ratio back to their first values.</summary>
    internal static void ResetState()
    {
        center = default;
        ratio = 1f;
    }

    /// <summary>The object's marker, added when absent.</summary>
    public static UIMapPosBind ZQM_Get(GameObject obj) => obj.GetOrAddComponent<UIMapPosBind>();

    /// <summary>Shows the scene object and places the marker at once.</summary>
    public void ZQM_Bind(ZQC_ISceneObject? obj)
    {
        bindObj = obj;
        Place();
    }

    protected override void LateUpdate() => Place();

    protected override void OnDisable()
    {
        rect ??= Transform as RectTransform;
        if (rect != null) rect.AnchoredPosition = Vector2.Zero;
        bindObj = null;
    }

    /// <summary>Places the marker now.</summary>
    public void Place()
    {
        rect ??= Transform as RectTransform;
        if (bindObj?.ZQV_m_RenderParent == null || rect == null) return;
        var p = bindObj.ZQP_position;
        rect.AnchoredPosition = new Vector2(ratio * (p.X - center.X), ratio * (p.Z - center.Y));
    }
}
