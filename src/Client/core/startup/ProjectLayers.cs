using Client.scene;
using Engine.Scene;

namespace Client.core.startup;

/// <summary>
/// The object layers the client names beyond the engine's own ("Water" and "UI" are the engine's): the project's
/// layer table. "StaticObject" and "Other" sit at the numbers of <see cref="ZQC_SceneLayer.ZQE_Layer"/>, "Terrain"
/// is a map's ground, "Postprocess" the layer of the post-processing volumes and of the camera that takes them in.
/// </summary>
internal static class ProjectLayers
{
    /// <summary>The layer of static scene objects.</summary>
    internal const int StaticObject = (int)ZQC_SceneLayer.ZQE_Layer.ZQE_StaticObject;

    /// <summary>The layer of the scene's other objects.</summary>
    internal const int Other = (int)ZQC_SceneLayer.ZQE_Layer.ZQE_Other;

    /// <summary>The layer of a map's ground.</summary>
    internal const int Terrain = 14;

    /// <summary>The layer of the post-processing volumes.</summary>
    internal const int Postprocess = 15;

    /// <summary>Names the client's layers in the engine's table; the start-up and the client's state owner call it.</summary>
    internal static void Apply()
    {
        LayerMask.SetLayerName(StaticObject, "StaticObject");
        LayerMask.SetLayerName(Other, "Other");
        LayerMask.SetLayerName(Terrain, "Terrain");
        LayerMask.SetLayerName(Postprocess, "Postprocess");
    }
}
