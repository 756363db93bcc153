using Engine.Scene;
using Engine.UI;

namespace Client.tween;

public partial class ZQC_ZQMTweenMgr
{
    /// <summary>A local move of the node to (x, y, z) from its local position now.</summary>
    public ZQC_ZQMTweenAnimBase ZQM_DoLocalMove(Transform? node, float duration, float x, float y, float z, Action? callback)
    {
        var record = ZQM_Create(node, duration);
        record.ZQM_SetLocalMove(x, y, z);
        record.ZQM_SetComplete(callback);
        return record;
    }

    /// <summary>An anchored move of the UI rectangle node to (x, y) from its anchored position now.</summary>
    public ZQC_ZQMTweenAnimBase ZQM_DoAnchoredMove(RectTransform? node, float duration, float x, float y, Action? callback)
    {
        var record = ZQM_Create(node, duration);
        record.ZQM_SetAnchoredMove(x, y);
        record.ZQM_SetComplete(callback);
        return record;
    }

    /// <summary>A world move of the node to (x, y, z) from its world position now.</summary>
    public ZQC_ZQMTweenAnimBase ZQM_DoMove(Transform? node, float duration, float x, float y, float z, Action? callback)
    {
        var record = ZQM_Create(node, duration);
        record.ZQM_SetMove(x, y, z);
        record.ZQM_SetComplete(callback);
        return record;
    }

    /// <summary>A world rotation of the node to the quaternion from its world rotation now.</summary>
    public ZQC_ZQMTweenAnimBase ZQM_DoRotate(Transform? node, float duration, float x, float y, float z, float w, Action? callback)
    {
        var record = ZQM_Create(node, duration);
        record.ZQM_SetRoation(x, y, z, w);
        record.ZQM_SetComplete(callback);
        return record;
    }

    /// <summary>A local rotation of the node to the quaternion from its local rotation now.</summary>
    public ZQC_ZQMTweenAnimBase ZQM_DoLocalRotate(Transform? node, float duration, float x, float y, float z, float w, Action? callback)
    {
        var record = ZQM_Create(node, duration);
        record.ZQM_SetLocalRoation(x, y, z, w);
        record.ZQM_SetComplete(callback);
        return record;
    }

    /// <summary>A turn of the node's local Euler Z angle from <paramref name="startZ"/> to <paramref name="targetZ"/>.</summary>
    public ZQC_ZQMTweenAnimBase ZQM_DoLocalZRotate(Transform? node, float duration, float startZ, float targetZ, Action? callback)
    {
        var record = ZQM_Create(node, duration);
        record.ZQM_SetLocalEulerRotation(startZ, targetZ);
        record.ZQM_SetComplete(callback);
        return record;
    }

    /// <summary>A scale of the node to (x, y, z) from its local scale now.</summary>
    public ZQC_ZQMTweenAnimBase ZQM_DoScale(Transform? node, float duration, float x, float y, float z, Action? callback)
    {
        var record = ZQM_Create(node, duration);
        record.ZQM_SetScale(x, y, z);
        record.ZQM_SetComplete(callback);
        return record;
    }

    /// <summary>A fade of the canvas group's alpha to <paramref name="alpha"/>; the tween's node is the group's node.</summary>
    public ZQC_ZQMTweenAnimBase ZQM_DoFade(CanvasGroup? group, float duration, float alpha, Action? callback)
    {
        var node = (group ?? throw new NullReferenceException("The fade has no canvas group.")).Transform;
        var record = ZQM_Create(node, duration);
        record.ZQM_SetFade(ZQE_ZQMTweenFadeType.ZQE_CanvasGroup, group, null, alpha);
        record.ZQM_SetComplete(callback);
        return record;
    }

    /// <summary>A fade of the graphic colour's alpha to <paramref name="alpha"/>; the tween's node is the graphic's node.</summary>
    public ZQC_ZQMTweenAnimBase ZQM_DoFade(Graphic? graphic, float duration, float alpha, Action? callback)
    {
        var node = (graphic ?? throw new NullReferenceException("The fade has no graphic.")).Transform;
        var record = ZQM_Create(node, duration);
        record.ZQM_SetFade(ZQE_ZQMTweenFadeType.ZQE_Graphic, null, graphic, alpha);
        record.ZQM_SetComplete(callback);
        return record;
    }

    /// <summary>
    /// A local rotation of the node that turns its forward direction now onto (x, y, z); along a zero direction
    /// the rotation stays.
    /// </summary>
    public ZQC_ZQMTweenAnimBase ZQM_DoLookAt(Transform? node, float x, float y, float z, float duration, Action? callback)
    {
        var record = ZQM_Create(node, duration);
        record.ZQM_SetLookAt(x, y, z);
        record.ZQM_SetComplete(callback);
        return record;
    }
}
