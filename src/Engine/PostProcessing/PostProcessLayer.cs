using Engine.Scene;

namespace Engine.PostProcessing;

/// <summary>
/// The post-processing stack's component on a camera: initialised with the stack's resource set, it stands for the
/// blend of the volumes on its <see cref="VolumeLayer"/> that its <see cref="VolumeTrigger"/> is inside. Of the effects
/// the engine's stack draws the chromatic aberration, as an image step of its camera, from the enabled global volumes
/// on its layers (their intensities times their weights, added); without any the image passes unchanged.
/// </summary>
public sealed class PostProcessLayer : Behaviour
{
    /// <summary>The program of the chromatic aberration.</summary>
    public const string ChromaticAberrationShader = "Hidden/PostProcessing/ChromaticAberration";

    // How far the colour channels part at full intensity, in screen fractions.
    private const float FullSpread = 0.02f;

    private Rendering.Material? _chromatic;

    /// <summary>The node whose position decides which volumes act (usually the camera's own).</summary>
    public Transform? VolumeTrigger;

    /// <summary>The object layers, as bits, of the volumes the layer takes in.</summary>
    public int VolumeLayer;

    /// <summary>The resource set the layer was initialised with, or null before <see cref="Init"/>.</summary>
    public PostProcessResources? Resources { get; private set; }

    /// <summary>Initialises the layer with the stack's resource set.</summary>
    public void Init(PostProcessResources? resources) => Resources = resources;

    /// <summary>The chromatic aberration's intensity the layer takes in now.</summary>
    public float ChromaticAberrationIntensity
    {
        get
        {
            float sum = 0f;
            var volumes = PostProcessVolume.Registry;
            for (int i = 0; i < volumes.Count; i++)
            {
                var v = volumes[i];
                if (!v.IsGlobal || !v.IsActiveAndEnabled || (VolumeLayer & (1 << v.GameObject.Layer)) == 0) continue;
                if (v.Profile.GetSetting(typeof(ChromaticAberration)) is ChromaticAberration { Enabled: true } ca) sum += ca.Intensity * v.Weight;
            }
            return Math.Clamp(sum, 0f, 1f);
        }
    }

    protected internal override void OnRenderImage(Rendering.RenderTexture source, Rendering.RenderTexture destination)
    {
        float intensity = ChromaticAberrationIntensity;
        if (intensity <= 0f || Rendering.Shader.Find(ChromaticAberrationShader) is not { } shader)
        {
            Rendering.ImageBlit.Blit(source, destination);
            return;
        }
        _chromatic ??= new Rendering.Material(shader);
        _chromatic.SetFloat("_ChromaticAberration_Amount", intensity * FullSpread);
        Rendering.ImageBlit.Blit(source, destination, _chromatic);
    }

    protected override void OnDestroy()
    {
        if (_chromatic != null) DestroyImmediate(_chromatic);
    }
}
