using Client.scene;
using Engine.Scene;
using Engine.UI;

namespace Client.core.startup;

/// <summary>
/// The object layers the client names beyond the engine's own ("Water" and "UI" are the engine's), and its sorting
/// layers: the project's layer tables. "StaticObject", "Leader" and "Other" sit at the numbers of
/// <see cref="ZQC_SceneLayer.ZQE_Layer"/>, "Terrain" is a map's ground, "Postprocess" the layer of the
/// post-processing volumes and of the camera that takes them in; "UIAlways", "UIModle", "UICG" and "UILoading" are
/// the UI's object layers beside "UI", which the UI types show and hide through the UI camera; "FowMask" is what the
/// line-of-sight mask camera draws; "Effect" holds effects and bound models, "Obstacle" objects that are never clicked;
/// "UIEffect" and "UIStatic" are the model scenes' layers of model effects and shadows and of the background. The sorting layers
/// are those of the UI root's canvases, back to front.
/// </summary>
internal static class ProjectLayers
{
    /// <summary>The layer of static scene objects.</summary>
    internal const int StaticObject = (int)ZQC_SceneLayer.ZQE_Layer.ZQE_StaticObject;

    /// <summary>The layer of the player's own character.</summary>
    internal const int Leader = (int)ZQC_SceneLayer.ZQE_Layer.ZQE_Leader;

    /// <summary>The layer of the scene's other objects.</summary>
    internal const int Other = (int)ZQC_SceneLayer.ZQE_Layer.ZQE_Other;

    /// <summary>The layer of a map's ground.</summary>
    internal const int Terrain = 14;

    /// <summary>The layer of the post-processing volumes.</summary>
    internal const int Postprocess = 15;

    /// <summary>The layer of UI that every UI type shows.</summary>
    internal const int UIAlways = 16;

    /// <summary>The layer of models shown in the UI.</summary>
    internal const int UIModle = 17;

    /// <summary>The layer of the cut-scene UI.</summary>
    internal const int UICG = 18;

    /// <summary>The layer of the loading UI.</summary>
    internal const int UILoading = 19;

    /// <summary>The layer the line-of-sight mask camera draws (and the main camera leaves out once the mask opened).</summary>
    internal const int FowMask = 20;

    /// <summary>The layer of effects and of the models bound to scene objects.</summary>
    internal const int Effect = 21;

    /// <summary>The layer of obstacles, whose scene objects get no click box.</summary>
    internal const int Obstacle = 22;

    /// <summary>The layer of the endless shooter's enemies, which the hero's weapons and bullets look for.</summary>
    internal const int InfinityGameEnemy = 23;

    /// <summary>The layer of the effects of models shown in the UI, and of the shadows they cast.</summary>
    internal const int UIEffect = 24;

    /// <summary>The layer of a model scene's static background.</summary>
    internal const int UIStatic = 25;

    /// <summary>The UI's sorting layers, back to front ("Guide" and "ButtomUpShow" keep the orders their canvases set).</summary>
    internal static readonly string[] SortingLayers =
        ["Default", "HeadInfo", "Buttom", "ButtomUpShow", "Middle", "Top", "Guide", "Loading"];

    /// <summary>Names the client's layers in the engine's tables; the start-up and the client's state owner call it.</summary>
    internal static void Apply()
    {
        LayerMask.SetLayerName(StaticObject, "StaticObject");
        LayerMask.SetLayerName(Leader, "Leader");
        LayerMask.SetLayerName(Other, "Other");
        LayerMask.SetLayerName(Terrain, "Terrain");
        LayerMask.SetLayerName(InfinityGameEnemy, "InfinityGameEnemy");
        LayerMask.SetLayerName(Postprocess, "Postprocess");
        LayerMask.SetLayerName(UIAlways, "UIAlways");
        LayerMask.SetLayerName(UIModle, "UIModle");
        LayerMask.SetLayerName(UICG, "UICG");
        LayerMask.SetLayerName(UILoading, "UILoading");
        SortingLayer.SetLayers(SortingLayers);
        LayerMask.SetLayerName(FowMask, "FowMask");
        LayerMask.SetLayerName(Effect, "Effect");
        LayerMask.SetLayerName(Obstacle, "Obstacle");
        LayerMask.SetLayerName(UIEffect, "UIEffect");
        LayerMask.SetLayerName(UIStatic, "UIStatic");
    }
}
