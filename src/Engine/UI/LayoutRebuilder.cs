using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The layout pass: every enabled layout group and content-size fitter that no layout group above it controls
/// lays out its subtree, widths first and then heights, parents before children. Layout changes (a group's or
/// element's setting, a child switched on or off, added, removed or reordered under a group) mark the layout for
/// rebuilding; the canvas update runs the pass only when something was marked, so an unchanged UI costs nothing.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly List<Behaviour> s_controllers = new();
    private static bool s_dirty;

    /// <summary>Whether a change waits for the next layout pass.</summary>
    public static bool IsDirty => s_dirty;

    /// <summary>Marks the layout of <paramref name="rect"/> (and so of the canvas) for the next layout pass.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) => s_dirty = true;

    /// <summary>Lays out the subtree of <paramref name="rect"/> at once (widths, then heights).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        Rebuild(rect, 0);
        Rebuild(rect, 1);
    }

    /// <summary>Runs the layout pass when something was marked.</summary>
    public static void RunPending()
    {
        if (!s_dirty) return;
        s_dirty = false;
        for (int axis = 0; axis < 2; axis++)
        {
            for (int i = 0; i < s_controllers.Count; i++)
            {
                var c = s_controllers[i];
                if (c.IsDestroyed || !c.IsActiveAndEnabled || c.Transform is not RectTransform rt) continue;
                if (ControlledFromAbove(rt)) continue;
                Rebuild(rt, axis);
            }
        }
    }

    /// <summary>A child of <paramref name="parent"/> changed (switched on or off, added, removed, moved): marks the layout when a group lays it out.</summary>
    internal static void NoteChildChanged(Transform? parent)
    {
        if (s_dirty || parent == null) return;
        if (parent.GameObject.GetComponent<LayoutGroup>() != null || parent.GameObject.GetComponent<ContentSizeFitter>() != null) s_dirty = true;
    }

    internal static void Register(Behaviour controller)
    {
        if (!s_controllers.Contains(controller)) s_controllers.Add(controller);
    }

    internal static void Unregister(Behaviour controller) => s_controllers.Remove(controller);

    private static bool ControlledFromAbove(RectTransform rt) =>
        rt.Parent is { } p && p.GameObject.GetComponent<LayoutGroup>() is { } g && g.IsActiveAndEnabled && !LayoutUtility.IsIgnored(rt);

    private static void Rebuild(RectTransform node, int axis)
    {
        if (!node.GameObject.ActiveInHierarchy) return;
        var components = node.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ContentSizeFitter { Enabled: true } fitter) fitter.SetLayout(axis);
        for (int i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup { Enabled: true } group) group.SetLayout(axis);
        for (int i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i) is RectTransform child) Rebuild(child, axis);
    }
}
