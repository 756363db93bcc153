using Engine.App;
using Engine.Rendering;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// The ray caster of the UI root's canvases: it finds nothing while UI clicks are switched off, for a node below
/// world depth 0, for canvases on an object layer the UI camera does not draw, and on frames in which no touch (or,
/// without touch input, the mouse's first button) goes down or up. Presses, releases and clicks therefore work as
/// usual, while hover and move events between them find nothing.
/// </summary>
public class UIRayCaster : GraphicRaycaster
{
    /// <summary>The camera whose culling mask decides which canvases can be hit (the UI camera, taken on first use).</summary>
    public static Camera? casterCamera;

    /// <summary>Forgets the camera; the client's state owner calls it.</summary>
    internal static void ResetState() => casterCamera = null;

    /// <summary>The gated ray cast.</summary>
    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        if (!ZQC_UIManager.ZQV_ClickEnable || Transform.Position.Z < 0f) return;
        if (casterCamera == null || casterCamera.IsDestroyed) casterCamera = ZQC_UIManager.ZQP_uiCamera;
        if (casterCamera == null || (casterCamera.CullingMask & (1 << GameObject.Layer)) == 0) return;
        if (Input.TouchSupported)
        {
            bool any = false;
            for (int i = 0; i < Input.TouchCount && !any; i++)
            {
                var touch = Input.GetTouch(i);
                if (touch.Phase is TouchPhase.Began or TouchPhase.Ended)
                {
                    any = true;
                    eventData.Position = touch.Position;
                }
            }
            if (!any) return;
        }
        else if (!Input.GetMouseButtonDown(0) && !Input.GetMouseButtonUp(0)) return;
        base.Raycast(eventData, results);
    }
}
