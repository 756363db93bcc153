using Client.ui;
using Engine.Scene;
using Engine.UI;

namespace Client.core.util;

public static partial class ZQC_Util
{
    /// <summary>Sets the object's own active state when it differs; nothing for no object.</summary>
    public static void ZQM_SetActive(GameObject? obj, bool active)
    {
        if (obj is null || obj.IsDestroyed || obj.ActiveSelf == active) return;
        obj.SetActive(active);
    }

    /// <summary>Sets the active state of the component's object when it differs; nothing for no component.</summary>
    public static void ZQM_SetActive(Component? component, bool active)
    {
        if (component is null || component.IsDestroyed) return;
        ZQM_SetActive(component.GameObject, active);
    }

    /// <summary>
    /// Sets the object's active state; when activating, every descendant is activated too, depth first. When
    /// deactivating, the descendants keep their own states.
    /// </summary>
    public static void ZQM_SetActiveRecursively(Transform? transform, bool active)
    {
        var t = Need(transform, nameof(ZQM_SetActiveRecursively));
        t.GameObject.SetActive(active);
        if (!active) return;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) ZQM_SetActiveRecursively(children[i], true);
    }

    /// <summary>
    /// Shows or hides without deactivating: the object's canvas group (added when missing) gets alpha 1 or 0 and
    /// blocks pointer rays only when shown; on showing, every <see cref="UIAnimation"/> below plays its clips
    /// marked to play on enable; then every <see cref="UIObject"/> below gets the flag. Inactive nodes included.
    /// </summary>
    public static void ZQM_SetActiveWithCanvasGroup(GameObject? obj, bool active)
    {
        var go = Need(obj, nameof(ZQM_SetActiveWithCanvasGroup));
        var group = go.GetOrAddComponent<CanvasGroup>();
        group.Alpha = active ? 1f : 0f;
        group.BlocksRaycasts = active;
        // The component lists come from small pools, so that lists that show and hide items every frame allocate
        // nothing; a pool rather than one list, as the callbacks may show or hide other objects meanwhile.
        if (active)
        {
            var animations = s_animationLists.Count > 0 ? s_animationLists.Pop() : new List<UIAnimation>();
            try
            {
                go.GetComponentsInChildren(true, animations);
                for (int i = 0; i < animations.Count; i++) animations[i].OnEnablePlay();
            }
            finally
            {
                animations.Clear();
                s_animationLists.Push(animations);
            }
        }
        var widgets = s_widgetLists.Count > 0 ? s_widgetLists.Pop() : new List<UIObject>();
        try
        {
            go.GetComponentsInChildren(true, widgets);
            for (int i = 0; i < widgets.Count; i++) widgets[i].ZQM_SetActive(active);
        }
        finally
        {
            widgets.Clear();
            s_widgetLists.Push(widgets);
        }
    }

    [Client.core.startup.ProcessWide] private static readonly Stack<List<UIAnimation>> s_animationLists = new();
    [Client.core.startup.ProcessWide] private static readonly Stack<List<UIObject>> s_widgetLists = new();

    /// <summary>Shows or hides the component's object through its canvas group, as the object form does.</summary>
    public static void ZQM_SetActiveWithCanvasGroup(Component? component, bool active) =>
        ZQM_SetActiveWithCanvasGroup(Need(component, nameof(ZQM_SetActiveWithCanvasGroup)).GameObject, active);
}
