using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The sizes a node asks of a layout: from the enabled layout elements on it (a layout group counts as one), the
/// highest priority answering (0 or more) winning and the larger value winning on a tie; a node with none answers
/// its own rectangle's size as preferred size and 0 as minimum and flexible size.
/// </summary>
public static class LayoutUtility
{
    /// <summary>The minimum width (axis 0) or height (axis 1).</summary>
    public static float GetMinSize(RectTransform rect, int axis) => Query(rect, axis, 0, out var v) ? v : 0f;

    /// <summary>The preferred width or height: never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        float min = GetMinSize(rect, axis);
        return Query(rect, axis, 1, out var v) ? MathF.Max(v, min) : MathF.Max(OwnSize(rect, axis), min);
    }

    /// <summary>The flexible width or height (0 when none is stated).</summary>
    public static float GetFlexibleSize(RectTransform rect, int axis) => Query(rect, axis, 2, out var v) ? v : 0f;

    /// <summary>The preferred width.</summary>
    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);

    /// <summary>The preferred height.</summary>
    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);

    /// <summary>Whether a layout group leaves the node out: inactive, or an enabled layout element says so.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        if (!rect.GameObject.ActiveSelf) return true;
        var components = rect.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is LayoutElement { Enabled: true, IgnoreLayout: true }) return true;
        return false;
    }

    private static float OwnSize(RectTransform rect, int axis) => axis == 0 ? rect.Size.X : rect.Size.Y;

    // kind: 0 minimum, 1 preferred, 2 flexible.
    private static bool Query(RectTransform rect, int axis, int kind, out float value)
    {
        value = 0f;
        int best = int.MinValue;
        bool found = false;
        var components = rect.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e) continue;
            if (components[i] is Behaviour { Enabled: false }) continue;
            if (e is LayoutElement { IgnoreLayout: true }) continue;
            float v = kind switch
            {
                0 => axis == 0 ? e.MinWidth : e.MinHeight,
                1 => axis == 0 ? e.PreferredWidth : e.PreferredHeight,
                _ => axis == 0 ? e.FlexibleWidth : e.FlexibleHeight,
            };
            if (v < 0f) continue;
            int priority = e.LayoutPriority;
            if (priority > best) { best = priority; value = v; found = true; }
            else if (priority == best && v > value) value = v;
        }
        return found;
    }
}
