using System.Numerics;
using Client.actors;
using Client.scene;
using Engine.Rendering;
using Engine.Scene;

namespace Client.ui.heads;

/// <summary>
/// The arithmetic the overhead heads, extra elements and damage numbers share: the anchor above a scene object, the
/// scene camera they project with, and the turn of a screen point back through the UI camera into a node's axes.
/// Allocates nothing.
/// </summary>
internal static class HeadPlacement
{
    /// <summary>The bone a head is raised to when it lies higher than the object's height.</summary>
    internal const string HeadBone = "head_ui";

    /// <summary>
    /// The point above the object: its position with y raised by its height; with <paramref name="useBone"/>, raised
    /// further to the bone "head_ui" when the object's engine object exists and that bone lies higher.
    /// </summary>
    internal static Vector3 Anchor(ZQC_ISceneObject obj, bool useBone)
    {
        var p = obj.ZQP_position;
        var anchor = new Vector3(p.X, p.Y + obj.ZQM_GetHeight(), p.Z);
        if (!useBone || obj.ZQM_GetObject() == null) return anchor;
        var bone = obj.ZQM_FindBone(HeadBone);
        if (bone != null)
        {
            float y = bone.Position.Y;
            if (y > anchor.Y) anchor.Y = y;
        }
        return anchor;
    }

    /// <summary>The camera manager's main camera, else the engine's main camera, else null.</summary>
    internal static Camera? SceneCamera() =>
        ZQC_CameraManagerBase.ZQV_mainCamera is { IsDestroyed: false } main ? main : Camera.Main;

    /// <summary>The UI camera, or null before the UI root has loaded.</summary>
    internal static Camera? UICamera() => ZQC_UIManager.ZQP_uiCamera is { IsDestroyed: false } ui ? ui : null;

    /// <summary>
    /// A screen point (pixels, z = distance) turned into a world point by the UI camera and then into the node's
    /// axes with w = 0 (rotation and scale only; the node's translation is not subtracted); z of the result is 0.
    /// </summary>
    internal static Vector3 ScreenToNodeAxes(Camera uiCamera, Vector3 screen, Transform node)
    {
        var world = uiCamera.ScreenToWorldPoint(screen);
        var local = Vector3.TransformNormal(world, node.WorldToLocal);
        return new Vector3(local.X, local.Y, 0f);
    }
}
