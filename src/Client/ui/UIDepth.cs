using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// Places a canvas, or a set of renderers, just above the nearest sorting canvas: in canvas mode (<see cref="isUI"/>)
/// the node's canvas (added when missing) overrides sorting on the parent canvas's sorting layer with the parent's
/// order plus <see cref="order"/>; in renderer mode every renderer of the node and below takes the parent's sorting
/// layer and its own order plus the parent's order plus <see cref="order"/>. A renderer's own order is remembered the
/// first time it is set, so refreshing again gives the same orders instead of raising them. It refreshes when it
/// starts and then only when asked (or by a UI layer's walk).
/// </summary>
public class UIDepth : Behaviour
{
    /// <summary>The offset above the parent canvas.</summary>
    public int order;

    /// <summary>Canvas mode when true, renderer mode when false.</summary>
    public bool isUI;

    /// <summary>The sorting-layer identifier last taken from the parent canvas.</summary>
    public int layer;

    /// <summary>Whether this component added the node's canvas itself (and so removes it when destroyed).</summary>
    public bool addCanvas;

    /// <summary>Set when the component starts.</summary>
    public bool running;

    // Each renderer's own order, from before this component first moved it.
    [NonCopied] private Dictionary<Renderer, int>? _baseOrders;

    /// <summary>The object's depth component, added when missing.</summary>
    public static UIDepth ZQM_Get(GameObject obj) => obj.GetComponent<UIDepth>() ?? obj.AddComponent<UIDepth>();

    /// <summary>The nearest canvas at or above <paramref name="node"/> that overrides sorting or is a root canvas, or null.</summary>
    public static Canvas? ZQM_GetParentCanvas(Transform? node)
    {
        for (var t = node; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null && c.Enabled && (c.OverrideSorting || c.IsRootCanvas)) return c;
        }
        return null;
    }

    /// <summary>Stores the order and the mode, then refreshes.</summary>
    public void ZQM_SetOrder(int order, bool isUI)
    {
        this.order = order;
        this.isUI = isUI;
        ZQM_Refresh();
    }

    /// <summary>Places the canvas or the renderers above the parent canvas; nothing without a parent canvas.</summary>
    public void ZQM_Refresh()
    {
        var parent = ZQM_GetParentCanvas(Transform.Parent);
        if (parent == null) return;
        layer = parent.SortingLayerID;
        int target = parent.SortingOrder + order;
        if (isUI)
        {
            var canvas = GetComponent<Canvas>();
            if (canvas == null)
            {
                canvas = GameObject.AddComponent<Canvas>();
                addCanvas = true;
            }
            canvas.OverrideSorting = true;
            canvas.SortingLayerID = layer;
            canvas.SortingOrder = target;
            return;
        }
        var renderers = GameObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        _baseOrders ??= new Dictionary<Renderer, int>(ReferenceEqualityComparer.Instance);
        foreach (var r in renderers)
        {
            r.SortingLayerID = layer;
            if (r.GetComponent<UIDepth>() != null) continue;
            if (!_baseOrders.TryGetValue(r, out int own))
            {
                own = r.SortingOrder;
                _baseOrders[r] = own;
            }
            r.SortingOrder = own + target;
        }
    }

    protected override void Start()
    {
        running = true;
        ZQM_Refresh();
    }

    protected override void OnDestroy()
    {
        if (!addCanvas) return;
        var canvas = GetComponent<Canvas>();
        if (canvas != null) EngineObject.Destroy(canvas);
    }
}
