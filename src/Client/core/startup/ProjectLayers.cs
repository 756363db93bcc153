using Engine.Scene;

namespace Client.core.startup;

/// <summary>
/// The object layers the client names beyond the engine's own (the project's layer table): "Postprocess", the layer
/// of the post-processing volumes and of the camera that takes them in.
/// </summary>
internal static class ProjectLayers
{
    /// <summary>The layer of the post-processing volumes.</summary>
    internal const int Postprocess = 8;

    /// <summary>Names the client's layers in the engine's table; the start-up and the client's state owner call it.</summary>
    internal static void Apply() => LayerMask.SetLayerName(Postprocess, "Postprocess");
}
