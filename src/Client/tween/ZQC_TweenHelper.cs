using Client.ui;
using Engine;
using Engine.Scene;
using Engine.UI;

namespace Client.tween;

/// <summary>
/// The scripts' tween operations on named objects of a panel (found through its <see cref="UIComponent"/>), on
/// engine objects, texts and images. Each creation operation ends with a duration and a completion callback and
/// returns the tween record. Where a row returns none for a missing named object it does so; the others report
/// the missing object as a null-reference error to the caller and start no tween.
/// </summary>
public static partial class ZQC_TweenHelper
{
    private static ZQC_ZQMTweenMgr Mgr => ZQC_ZQMTweenMgr.Instance;

    /// <summary>A fade of the named object's canvas group; none when the object has no canvas group.</summary>
    public static ZQC_ZQMTweenAnimBase? ZQM_DoFade(UIComponent ui, string name, float alpha, float duration, Action? callback)
    {
        var group = Panel(ui).ZQM_GetComponent<CanvasGroup>(name);
        return group is null ? null : Mgr.ZQM_DoFade(group, duration, alpha, callback);
    }

    /// <summary>A fade of the object's canvas group, added when it has none.</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoObjectFade(GameObject obj, float alpha, float duration, Action? callback) =>
        Mgr.ZQM_DoFade(Need(obj).GetOrAddComponent<CanvasGroup>(), duration, alpha, callback);

    /// <summary>A fade of the text's colour alpha.</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoTextFade(Text text, float alpha, float duration, Action? callback) =>
        Mgr.ZQM_DoFade((Graphic?)text, duration, alpha, callback);

    /// <summary>A fade of the image's colour alpha.</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoImageFade(Image image, float alpha, float duration, Action? callback) =>
        Mgr.ZQM_DoFade((Graphic?)image, duration, alpha, callback);

    /// <summary>A local move of the object to (x, y, 0), after every tween of its node is killed without callbacks.</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoObjectLocalMove(GameObject obj, float x, float y, float duration, Action? callback)
    {
        var node = Need(obj).Transform;
        Mgr.ZQM_DoKill(node);
        return Mgr.ZQM_DoLocalMove(node, duration, x, y, 0f, callback);
    }

    /// <summary>A world move of the object to (x, y, 0), after every tween of its node is killed without callbacks.</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoObjectMove(GameObject obj, float x, float y, float duration, Action? callback)
    {
        var node = Need(obj).Transform;
        Mgr.ZQM_DoKill(node);
        return Mgr.ZQM_DoMove(node, duration, x, y, 0f, callback);
    }

    /// <summary>A local move of the named object to (x, y, 0); none when the object is missing.</summary>
    public static ZQC_ZQMTweenAnimBase? ZQM_DoLocalMove(UIComponent ui, string name, float x, float y, float duration, Action? callback) =>
        Panel(ui).ZQM_GetTransform(name) is { } node ? Mgr.ZQM_DoLocalMove(node, duration, x, y, 0f, callback) : null;

    /// <summary>An anchored move of the named object's rectangle to (x, y); none when the object (or its rectangle) is missing.</summary>
    public static ZQC_ZQMTweenAnimBase? ZQM_DoAnchoredMove(UIComponent ui, string name, float x, float y, float duration, Action? callback) =>
        Panel(ui).ZQM_GetComponent<RectTransform>(name) is { } rect ? Mgr.ZQM_DoAnchoredMove(rect, duration, x, y, callback) : null;

    /// <summary>A local move of the named object's X, the other axes as they are.</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoLocalMoveX(UIComponent ui, string name, float x, float duration, Action? callback)
    {
        var node = Named(ui, name);
        var p = node.LocalPosition;
        return Mgr.ZQM_DoLocalMove(node, duration, x, p.Y, p.Z, callback);
    }

    /// <summary>A local move of the named object's Y, the other axes as they are.</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoLocalMoveY(UIComponent ui, string name, float y, float duration, Action? callback) =>
        ZQM_DoLocalMoveY1(Named(ui, name), y, duration, callback);

    /// <summary>A local move of the named object's Z, the other axes as they are.</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoLocalMoveZ(UIComponent ui, string name, float z, float duration, Action? callback)
    {
        var node = Named(ui, name);
        var p = node.LocalPosition;
        return Mgr.ZQM_DoLocalMove(node, duration, p.X, p.Y, z, callback);
    }

    /// <summary>A local move of the node's Y, the other axes as they are.</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoLocalMoveY1(Transform node, float y, float duration, Action? callback)
    {
        var p = Need(node).LocalPosition;
        return Mgr.ZQM_DoLocalMove(node, duration, p.X, y, p.Z, callback);
    }

    /// <summary>A local rotation of the named object to the Euler angles (degrees).</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoLocalRotate(UIComponent ui, string name, float x, float y, float z, float duration, Action? callback)
    {
        var q = MathUtil.FromEuler(x, y, z);
        return Mgr.ZQM_DoLocalRotate(Named(ui, name), duration, q.X, q.Y, q.Z, q.W, callback);
    }

    /// <summary>A local rotation of the named object to the quaternion.</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoLocalRotateQuaternion(UIComponent ui, string name, float x, float y, float z, float w,
        float duration, Action? callback) =>
        Mgr.ZQM_DoLocalRotate(Named(ui, name), duration, x, y, z, w, callback);

    /// <summary>A look-at turn of the named object towards the direction (x, y, 0).</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoLookAt(UIComponent ui, string name, float x, float y, float duration, Action? callback) =>
        Mgr.ZQM_DoLookAt(Named(ui, name), x, y, 0f, duration, callback);

    /// <summary>A world move of the named object to (x, y, its world z).</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoMove(UIComponent ui, string name, float x, float y, float duration, Action? callback)
    {
        var node = Named(ui, name);
        return Mgr.ZQM_DoMove(node, duration, x, y, node.Position.Z, callback);
    }

    /// <summary>A world move of the named object's X, the other axes as they are.</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoMoveX(UIComponent ui, string name, float x, float duration, Action? callback) =>
        MoveAxis(Named(ui, name), 0, x, duration, callback);

    /// <summary>A world move of the named object's Y, the other axes as they are.</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoMoveY(UIComponent ui, string name, float y, float duration, Action? callback) =>
        MoveAxis(Named(ui, name), 1, y, duration, callback);

    /// <summary>A world move of the named object's Z, the other axes as they are.</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoMoveZ(UIComponent ui, string name, float z, float duration, Action? callback) =>
        MoveAxis(Named(ui, name), 2, z, duration, callback);

    /// <summary>A world move of the object to (x, y, z).</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoMove3D(GameObject obj, float x, float y, float z, float duration, Action? callback) =>
        Mgr.ZQM_DoMove(Need(obj).Transform, duration, x, y, z, callback);

    /// <summary>A world rotation of the object to the Euler angles (degrees).</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoRotation3D(GameObject obj, float x, float y, float z, float duration, Action? callback)
    {
        var q = MathUtil.FromEuler(x, y, z);
        return Mgr.ZQM_DoRotate(Need(obj).Transform, duration, q.X, q.Y, q.Z, q.W, callback);
    }

    /// <summary>A scale of the named object to (x, y, its z scale).</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoScale(UIComponent ui, string name, float x, float y, float duration, Action? callback)
    {
        var node = Named(ui, name);
        return Mgr.ZQM_DoScale(node, duration, x, y, node.LocalScale.Z, callback);
    }

    /// <summary>A uniform scale of the named object to the end value; none when the object is missing.</summary>
    public static ZQC_ZQMTweenAnimBase? ZQM_DoScale(UIComponent ui, string name, float scale, float duration, Action? callback) =>
        Panel(ui).ZQM_GetTransform(name) is { } node ? Mgr.ZQM_DoScale(node, duration, scale, scale, scale, callback) : null;

    /// <summary>A scale of the named object's X, the other axes as they are.</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoScaleX(UIComponent ui, string name, float x, float duration, Action? callback) =>
        ScaleAxis(Named(ui, name), 0, x, duration, callback);

    /// <summary>A scale of the named object's Y, the other axes as they are.</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoScaleY(UIComponent ui, string name, float y, float duration, Action? callback) =>
        ScaleAxis(Named(ui, name), 1, y, duration, callback);

    /// <summary>A scale of the named object's Z, the other axes as they are.</summary>
    public static ZQC_ZQMTweenAnimBase ZQM_DoScaleZ(UIComponent ui, string name, float z, float duration, Action? callback) =>
        ScaleAxis(Named(ui, name), 2, z, duration, callback);

    // A world move of one axis (0 x, 1 y, 2 z) to the value, the others at their current world values.
    private static ZQC_ZQMTweenAnimBase MoveAxis(Transform node, int axis, float value, float duration, Action? callback)
    {
        var p = node.Position;
        p[axis] = value;
        return Mgr.ZQM_DoMove(node, duration, p.X, p.Y, p.Z, callback);
    }

    // A scale of one axis (0 x, 1 y, 2 z) to the value, the others at their current local values.
    private static ZQC_ZQMTweenAnimBase ScaleAxis(Transform node, int axis, float value, float duration, Action? callback)
    {
        var s = node.LocalScale;
        s[axis] = value;
        return Mgr.ZQM_DoScale(node, duration, s.X, s.Y, s.Z, callback);
    }
}
