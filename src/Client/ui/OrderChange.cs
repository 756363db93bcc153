using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// Puts its canvas and the renderers below it just above (order + 1) or just below (order - 1) the nearest canvas
/// above it, on that canvas's sorting layer, whenever <see cref="showInUplayer"/> changes (nothing at creation).
/// </summary>
public class OrderChange : Behaviour
{
    /// <summary>Above the parent canvas when true, below when false.</summary>
    public bool showInUplayer;

    /// <summary>The value last applied.</summary>
    [NonCopied] public bool InUplayer = true;

    /// <summary>The canvas of the same node, or null.</summary>
    [NonCopied] public Canvas? myCanvas;

    /// <summary>The nearest canvas above the node, or null.</summary>
    [NonCopied] public Canvas? parentUICanvas;

    /// <summary>The renderers of the subtree, inactive ones included.</summary>
    [NonCopied] public Renderer[] changeRenders = Array.Empty<Renderer>();

    protected override void Awake()
    {
        myCanvas = GameObject.GetComponent<Canvas>();
        for (var t = Transform.Parent; t != null && parentUICanvas == null; t = t.Parent) parentUICanvas = t.GameObject.GetComponent<Canvas>();
        changeRenders = GameObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        InUplayer = showInUplayer;
    }

    protected override void LateUpdate()
    {
        if (showInUplayer == InUplayer) return;
        InUplayer = showInUplayer;
        ZQM_UpdateOrder();
    }

    /// <summary>Applies the placement above or below the parent canvas now.</summary>
    public void ZQM_UpdateOrder()
    {
        if (parentUICanvas == null) return;
        int order = parentUICanvas.SortingOrder + (showInUplayer ? 1 : -1);
        var layer = parentUICanvas.SortingLayerName;
        if (myCanvas != null)
        {
            myCanvas.OverrideSorting = true;
            myCanvas.SortingLayerName = layer;
            myCanvas.SortingOrder = order;
        }
        foreach (var r in changeRenders)
        {
            if (r.IsDestroyed) continue;
            r.SortingLayerName = layer;
            r.SortingOrder = order;
        }
    }
}
