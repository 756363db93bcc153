using Client.resources;
using Engine.Rendering;

namespace Client.ui;

/// <summary>Makes the effect materials of the UI components through the shader manager, named after their owner.</summary>
internal static class EffectMaterials
{
    /// <summary>A new material of <paramref name="shader"/> named "<paramref name="owner"/> shader"; null, with an error logged, when there is no such shader.</summary>
    public static Material? Make(string owner, string shader)
    {
        var material = ZQC_ShaderManager.ZQM_GetMaterial(shader);
        if (material == null)
        {
            Engine.Logging.Debug.LogError(owner + ": no shader " + shader);
            return null;
        }
        material.Name = owner + " " + shader;
        return material;
    }
}
