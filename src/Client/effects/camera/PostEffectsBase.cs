using Engine.App;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;

namespace Client.effects.camera;

/// <summary>
/// The base of the image effects the camera manager puts on the main camera (<see cref="GaussianBlur"/>,
/// <see cref="RipperPostEffect"/>): when it starts it checks that the device runs image effects into render textures
/// and switches itself off when it does not, and it makes the materials of its shaders.
/// </summary>
public class PostEffectsBase : Behaviour
{
    /// <summary>The warning logged when the device runs no image effects.</summary>
    public const string NotSupportedWarning = "This platform does not support image effects or render textures.";

    /// <summary>Checks support; a device without image effects or render textures switches the component off.</summary>
    protected override void Start() => CheckResources();

    /// <summary>Switches the component off (with the warning) when the device cannot run it.</summary>
    protected void CheckResources()
    {
        if (CheckSupport()) return;
        Debug.LogWarning(NotSupportedWarning);
        Enabled = false;
    }

    /// <summary>Whether the device runs image effects into render textures.</summary>
    protected static bool CheckSupport() => SystemInfo.SupportsImageEffects && SystemInfo.SupportsRenderTextures;

    /// <summary>
    /// The material to draw <paramref name="shader"/> with: none without a shader or for one the device does not
    /// support; <paramref name="material"/> itself when it already uses that shader; otherwise a new material of it.
    /// </summary>
    public Material? CheckShaderAndCreateMaterial(Shader? shader, Material? material)
    {
        if (EngineObject.IsNull(shader)) return null;
        if (shader!.IsSupported && !EngineObject.IsNull(material) && ReferenceEquals(material!.Shader, shader)) return material;
        if (!shader.IsSupported) return null;
        return new Material(shader);
    }
}
