using Engine.Animation;
using Engine.Scene;

namespace Client.ui;

/// <summary>Puts the mesh renderer of the first skeletal 2D animation below it on a sorting layer and order, when it starts and whenever it is enabled.</summary>
public class CustomBanshenLayer : Behaviour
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
        var renderer = GameObject.GetComponentInChildren<SkeletalAnimation2D>(includeInactive: true)?.MeshRenderer;
        if (renderer == null) return;
        renderer.SortingLayerID = sortingLayerID;
        renderer.SortingOrder = sortingOrder;
    }
}
