using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>Puts the canvas of its node on a sorting layer and order of its own, when it starts and whenever it is enabled.</summary>
public class CustomUISortLayer : Behaviour
{
    /// <summary>The sorting layer.</summary>
    public int sortingLayerID;

    /// <summary>The order within the layer.</summary>
    public int sortingOrder;

    protected override void OnEnable() => Refresh();

    protected override void Start() => Refresh();

    /// <summary>Applies the layer and order now.</summary>
    public void Refresh()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas == null) return;
        canvas.OverrideSorting = true;
        canvas.SortingLayerID = sortingLayerID;
        canvas.SortingOrder = sortingOrder;
    }
}
