using Engine.Scene;

namespace Engine.PostProcessing;

/// <summary>
/// The post-processing stack's component on a camera: initialised with the stack's resource set, it stands for the
/// blend of the volumes on its <see cref="VolumeLayer"/> that its <see cref="VolumeTrigger"/> is inside. The engine's
/// stack draws no effects yet; the layer keeps its set-up for what reads it.
/// </summary>
public sealed class PostProcessLayer : Behaviour
{
    /// <summary>The node whose position decides which volumes act (usually the camera's own).</summary>
    public Transform? VolumeTrigger;

    /// <summary>The object layers, as bits, of the volumes the layer takes in.</summary>
    public int VolumeLayer;

    /// <summary>The resource set the layer was initialised with, or null before <see cref="Init"/>.</summary>
    public PostProcessResources? Resources { get; private set; }

    /// <summary>Initialises the layer with the stack's resource set.</summary>
    public void Init(PostProcessResources? resources) => Resources = resources;
}
