using System.Numerics;
using Client.actors;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.heads;

/// <summary>
/// An extra element over a scene object: every frame its node's local position becomes the object's head point
/// in its parent's rectangle plus <see cref="offset"/>. Unlike a head it moves its node and is not hidden when the
/// object is behind the camera. Main thread.
/// </summary>
public class ISceneObjectExtInfo : UIObject
{
    /// <summary>The followed object, or null.</summary>
    [NonCopied] public ZQC_ISceneObject? bindObject;

    /// <summary>The offset added in the parent rectangle's units.</summary>
    public Vector2 offset;

    /// <summary>The own rectangle, looked up when missing.</summary>
    public RectTransform? rectTransform;

    /// <summary>The parent's rectangle, looked up when missing.</summary>
    public RectTransform? parentRectTransform;

    /// <summary>Follows <paramref name="obj"/>; a different object is stored and placed at once.</summary>
    public void ZQM_BindRoot(ZQC_ISceneObject? obj)
    {
        if (ReferenceEquals(bindObject, obj)) return;
        LookUpRects();
        bindObject = obj;
        Place();
    }

    /// <summary>Sets the offset used from the next placement.</summary>
    public void ZQM_SetOffset(float x, float y) => offset = new Vector2(x, y);

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void LookUpRects()
    {
        if (rectTransform == null || rectTransform.IsDestroyed) rectTransform = Transform as RectTransform;
        if (parentRectTransform == null || parentRectTransform.IsDestroyed) parentRectTransform = Transform.Parent as RectTransform;
    }

    /// <summary>Places the node over its object; needs the object's engine object, both rectangles and a scene camera.</summary>
    internal void Place()
    {
        var obj = bindObject;
        if (obj == null || obj.ZQM_GetObject() == null) return;
        if (rectTransform == null || parentRectTransform == null || rectTransform.IsDestroyed || parentRectTransform.IsDestroyed) return;
        var camera = HeadPlacement.SceneCamera();
        if (camera == null) return;
        var screen = camera.WorldToScreenPoint(HeadPlacement.Anchor(obj, useBone: true));
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parentRectTransform, new Vector2(screen.X, screen.Y), HeadPlacement.UICamera(), out var local);
        Transform.LocalPosition = new Vector3(local.X + offset.X, local.Y + offset.Y, 0f);
    }
}
