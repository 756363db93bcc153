using Engine.Scene;
using Engine.UI;

namespace Client.core.startup;

/// <summary>
/// The object layers and sorting layers the client names beyond the engine's own (the project's layer tables): the
/// UI's object layers "UIAlways", "UIModle", "UICG" and "UILoading" beside the engine's "UI", which the UI types
/// show and hide through the UI camera, and the sorting layers of the UI root's canvases, back to front.
/// </summary>
internal static class ProjectLayers
{
    /// <summary>The layer of UI that every UI type shows.</summary>
    internal const int UIAlways = 9;

    /// <summary>The layer of models shown in the UI.</summary>
    internal const int UIModle = 10;

    /// <summary>The layer of the cut-scene UI.</summary>
    internal const int UICG = 11;

    /// <summary>The layer of the loading UI.</summary>
    internal const int UILoading = 12;

    /// <summary>The UI's sorting layers, back to front ("Guide" and "ButtomUpShow" keep the orders their canvases set).</summary>
    internal static readonly string[] SortingLayers =
        ["Default", "HeadInfo", "Buttom", "ButtomUpShow", "Middle", "Top", "Guide", "Loading"];

    /// <summary>Names the client's layers in the engine's tables; the start-up and the client's state owner call it.</summary>
    internal static void Apply()
    {
        LayerMask.SetLayerName(UIAlways, "UIAlways");
        LayerMask.SetLayerName(UIModle, "UIModle");
        LayerMask.SetLayerName(UICG, "UICG");
        LayerMask.SetLayerName(UILoading, "UILoading");
        SortingLayer.SetLayers(SortingLayers);
    }
}
