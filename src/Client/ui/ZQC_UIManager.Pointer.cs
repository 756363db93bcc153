using System.Numerics;
using Client.scene;
using Engine.App;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

// Pointer questions: over UI, over a node, where inside a node; world to UI positions.
public static partial class ZQC_UIManager
{
    /// <summary>
    /// Whether the pointer is on UI: a pointer widget is pressed, or the UI event system finds a UI object under the
    /// mouse (with no touches) or under one of the touches; false without an event system.
    /// </summary>
    public static bool ZQM_IsClickInUI()
    {
        if (IEventTigger.clickCount > 0) return true;
        var system = EventSystem.Current;
        if (system == null) return false;
        if (Input.TouchCount == 0) return system.IsPointerOverGameObject();
        for (int i = 0; i < Input.TouchCount; i++)
            if (system.IsPointerOverGameObject(Input.GetTouch(i).FingerId)) return true;
        return false;
    }

    /// <summary>Whether the mouse, seen by the UI camera, lies inside the object's rectangle; false without a rectangle node or a UI camera.</summary>
    public static bool ZQM_IsMouseOnUI(GameObject? obj) =>
        obj != null && !obj.IsDestroyed && obj.Transform is RectTransform rt && ZQP_uiCamera is { IsDestroyed: false } camera && MouseInside(rt, camera);

    /// <summary>Whether the mouse lies inside the object's rectangle or a descendant's (a child without a rectangle node ends its branch).</summary>
    public static bool ZQM_IsMouseOnUIRecursively(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.Transform is not RectTransform rt || ZQP_uiCamera is not { IsDestroyed: false } camera) return false;
        return Recursively(rt, camera);
    }

    /// <summary>The mouse position in the node's local coordinates when it lies inside the node's rectangle; otherwise false with x = y = 0.</summary>
    public static bool ZQM_GetMousePointOnUI(RectTransform? rect, out float x, out float y)
    {
        x = y = 0f;
        if (rect == null || rect.IsDestroyed) return false;
        var camera = ZQP_uiCamera is { IsDestroyed: false } c ? c : null;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, Input.MousePosition, camera, out var local) || !rect.Rect.Contains(local)) return false;
        x = local.X;
        y = local.Y;
        return true;
    }

    /// <summary>Turns a world position into the UI camera's world: projected to the screen by the main camera, then back at that depth by the UI camera.</summary>
    public static void ZQM_Wrold2UIPosition(ref float x, ref float y, ref float z)
    {
        var main = ZQC_CameraManagerBase.ZQV_mainCamera is { IsDestroyed: false } m ? m : Camera.Main;
        if (main == null || ZQP_uiCamera is not { IsDestroyed: false } ui) return;
        var screen = main.WorldToScreenPoint(new Vector3(x, y, z));
        var world = ui.ScreenToWorldPoint(screen);
        (x, y, z) = (world.X, world.Y, world.Z);
    }

    /// <summary>Switches UI ray casting on or off.</summary>
    public static void ZQM_SetClickEnable(bool enable) => ZQV_ClickEnable = enable;

    private static bool MouseInside(RectTransform rt, Camera camera) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, Input.MousePosition, camera, out var local) && rt.Rect.Contains(local);

    private static bool Recursively(RectTransform rt, Camera camera)
    {
        if (MouseInside(rt, camera)) return true;
        var children = rt.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child && Recursively(child, camera)) return true;
        return false;
    }
}
