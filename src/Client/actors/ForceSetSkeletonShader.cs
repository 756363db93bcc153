using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;
using Client.resources;

namespace Client.actors;

/// <summary>
/// Keeps the object's material on a skeleton shader: whenever the material's shader name lacks "Skeleton", the
/// skeletal animation's standard skeleton shader (looked up through the shader manager) replaces it.
/// </summary>
public class ForceSetSkeletonShader : Behaviour
{
    /// <summary>The mesh renderer of the object, taken when the component starts.</summary>
    public MeshRenderer? meshRenderer;

    /// <inheritdoc/>
    protected override void Start() => meshRenderer = GameObject.GetComponent<MeshRenderer>();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (meshRenderer is not { IsDestroyed: false } renderer || renderer.SharedMaterial == null) return;
        var material = renderer.Material;
        if (material == null || material.Shader.Name.Contains("Skeleton", StringComparison.Ordinal)) return;
        if (ZQC_ShaderManager.ZQM_GetShader(SkeletalAnimation2D.StandardShaderName) is { } shader) material.Shader = shader;
    }
}
